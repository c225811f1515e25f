/*
 * Answers one question per call: whether the feed names a version newer than the running one.
 * GetAppUpdateInfo hands FetchAsync to the thread pool, which checks the address and the running
 * version, downloads the body through ReadCapped, and then parses and compares it. Bad settings,
 * network errors, a bad status, an oversized body and malformed JSON come back as a failed
 * AppUpdateResult with a message, so callers check IsSuccessful instead of catching those. Calls
 * share no changing state of their own.
 */
using System.Text.Json;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Updates;

/// <summary>
/// Asks a release feed over HTTP whether a newer version is out. The feed is a small JSON document
/// {"version": "1.4.0", "notes": "...", "page": "https://..."}; "available" means its version is
/// newer than the running one by semantic-version order. Nothing is downloaded but the document.
/// </summary>
public sealed class AppUpdateManager(string feedAddress, string runningVersion, HttpMessageHandler? handler = null)
{
    /// <summary>
    /// 65536 bytes: a body of exactly that size passes, one byte more is refused.
    /// </summary>
    const int MaxBytes = 64 * 1024;
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public Task<AppUpdateResult> GetAppUpdateInfo() => Task.Run(FetchAsync);

    async Task<AppUpdateResult> FetchAsync()
    {
        if (!Uri.TryCreate(feedAddress, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return AppUpdateResult.Failed(feedAddress.Length == 0 ? "no release feed in the settings" : "the release feed's address is not http(s)");
        // Checked before the request, so an unreadable running version costs no network traffic.
        if (!SemanticVersion.TryParse(runningVersion, out var running)) return AppUpdateResult.Failed("the running version is not a version");

        // A handler passed in stays the caller's to dispose; the client made here leaves it open,
        // so the next call can use it again.
        using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = Timeout;
        byte[] body;
        try
        {
            // Returning once the headers are in leaves the body unread, which lets ReadCapped stop
            // early; the default would buffer the whole body first.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return AppUpdateResult.Failed("the feed answered " + (int)response.StatusCode);
            body = await ReadCapped(response.Content).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidDataException)
        {
            // A timeout arrives here as TaskCanceledException, an oversized body as
            // InvalidDataException from ReadCapped.
            return AppUpdateResult.Failed(e.Message);
        }

        try
        {
            var feed = JsonSerializer.Deserialize<Feed>(body);
            if (feed?.version is null || !SemanticVersion.TryParse(feed.version, out var newest))
                return AppUpdateResult.Failed("the feed has no version");
            // An equal version is not an update: running 1.4.0 against feed 1.4.0 gives 0, while
            // running 1.4.0-beta against 1.4.0 gives UpdateAvailable.
            var availability = newest.CompareTo(running) > 0 ? UpdateAvailability.UpdateAvailable : UpdateAvailability.UpdateNotAvailable;
            return new AppUpdateResult(true, "", new AppUpdateInfo(availability, newest.ToString(), feed.notes ?? "", feed.page ?? ""));
        }
        catch (JsonException e)
        {
            Log.Warning("The release feed is not a feed document: " + e.Message);
            return AppUpdateResult.Failed("the feed is not a feed document");
        }
    }

    static async Task<byte[]> ReadCapped(HttpContent content)
    {
        // The length is null when the server does not announce it; the comparison is then false
        // and the loop below enforces the limit.
        if (content.Headers.ContentLength > MaxBytes) throw new InvalidDataException("the feed is larger than 64 KiB");
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never grows past the limit.
            if (buffer.Length + read > MaxBytes) throw new InvalidDataException("the feed is larger than 64 KiB");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Property matching is case-sensitive by default, so these lower-case names must equal the
    /// JSON keys.
    /// </summary>
    sealed record Feed(string? version, string? notes, string? page);
}
