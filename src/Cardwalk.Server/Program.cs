using Cardwalk.Server;

var app = LeaderboardServer.Build(args);
app.Run();

/// <summary>The entry point, named for the test host.</summary>
public partial class Program
{
}
