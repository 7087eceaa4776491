using System.Text;

namespace Whistlestop.Engine;

/// <summary>
/// A downloader for tests: answers from responses set up beforehand and touches no network.
/// An address without a response fails. While <see cref="HoldBack"/> is on, requests stay
/// running until <see cref="ReleaseAll"/>, so a test can look at the state in between.
/// </summary>
public sealed class ScriptedDownloader : IDownloader
{
    private readonly Dictionary<string, (byte[]? Content, string? Error)> responses = new(StringComparer.Ordinal);
    private readonly List<DownloadRequest> requests = [];
    private readonly List<DownloadRequest> held = [];

    /// <summary>Every request made, in order.</summary>
    public IReadOnlyList<DownloadRequest> Requests => requests;

    /// <summary>Whether new requests wait for <see cref="ReleaseAll"/> instead of finishing at once.</summary>
    public bool HoldBack { get; set; }

    public void Respond(string url, string text) => responses[url] = (Encoding.UTF8.GetBytes(text), null);

    public void Respond(string url, byte[] content) => responses[url] = (content.ToArray(), null);

    public void Fail(string url, string error) => responses[url] = (null, error);

    public DownloadRequest Download(string url)
    {
        var request = new DownloadRequest(url);
        requests.Add(request);
        if (HoldBack)
        {
            held.Add(request);
        }
        else
        {
            Answer(request);
        }
        return request;
    }

    /// <summary>Finishes every held request with its response as it stands now.</summary>
    public void ReleaseAll()
    {
        foreach (var request in held)
        {
            Answer(request);
        }
        held.Clear();
    }

    private void Answer(DownloadRequest request)
    {
        if (!responses.TryGetValue(request.Url, out var response))
        {
            request.Fail("HTTP 404 Not Found (no scripted response)");
        }
        else if (response.Error != null)
        {
            request.Fail(response.Error);
        }
        else
        {
            request.Succeed(response.Content!, null);
        }
    }
}
