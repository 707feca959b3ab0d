using Cardwalk.Engine.LiveServices;

/// <summary>Opens the game's store page for download.</summary>
public class LinkToDownload : SceneComponent
{
    public string playStoreAddress = WebAddresses.StorePage;
    public string IOSStoreAddress = "";

    public void LinkPressed() => UrlOpener.TryOpen(playStoreAddress);
}
