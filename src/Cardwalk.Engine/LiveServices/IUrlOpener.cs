namespace Cardwalk.Engine.LiveServices;

/// <summary>Opens a web address in the system browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
