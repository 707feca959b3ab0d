namespace Cardwalk.Game.Tests.BuildRules;

/// <summary>The checkout the tests were built from: the folder above the test assembly that holds Cardwalk.sln.</summary>
internal static class RepositoryRoot
{
    public static readonly string Path = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Cardwalk.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (Cardwalk.sln) was not found above " + AppContext.BaseDirectory);
    }
}
