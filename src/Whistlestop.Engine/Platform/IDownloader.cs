namespace Whistlestop.Engine;

/// <summary>Fetches text and images for the game.</summary>
public interface IDownloader
{
    /// <summary>Starts a download and returns at once; the request says when it is done.</summary>
    DownloadRequest Download(string url);
}
