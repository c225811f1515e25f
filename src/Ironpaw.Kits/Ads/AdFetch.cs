using System.Net;
using System.Text;

namespace Ironpaw.Kits.Ads;

/// <summary>
/// HTTP GETs with the client's caps: http(s) only, a whole-request deadline (a stalled body is given
/// up too, which the client's own timeout does not cover) and a byte limit counted while reading.
/// </summary>
public sealed class AdFetch
{
    static readonly HttpClient Shared = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly AdServiceOptions options;

    public AdFetch(AdServiceOptions options) => this.options = options;

    public async Task<string> GetTextAsync(string address, int maxBytes)
    {
        var bytes = await GetBytesAsync(address, maxBytes).ConfigureAwait(false);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Throws <see cref="AdLoadException"/> with a reason a log line can carry.</summary>
    public async Task<byte[]> GetBytesAsync(string address, int maxBytes)
    {
        var uri = CheckedAddress(address);
        using var deadline = new CancellationTokenSource(options.Timeout);
        try
        {
            using var response = await Shared.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                throw new AdLoadException($"{uri} answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new AdLoadException($"{uri} sends {response.Content.Headers.ContentLength} bytes, more than {maxBytes}");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var kept = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + read > maxBytes) throw new AdLoadException($"{uri} sends more than {maxBytes} bytes");
                kept.Write(buffer, 0, read);
            }
            return kept.ToArray();
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new AdLoadException($"{uri} did not answer within {options.Timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            throw new AdLoadException($"{uri} could not be reached: {e.Message}");
        }
    }

    /// <summary>Tracking calls: nobody waits for them and their failure changes nothing.</summary>
    public void FireAndForget(string address)
    {
        _ = Task.Run(async () =>
        {
            try { await GetBytesAsync(address, options.MaxDocumentBytes).ConfigureAwait(false); }
            catch (AdLoadException) { }
        });
    }

    /// <summary>Addresses come from ad documents, so only absolute http(s) ones are asked for.</summary>
    static Uri CheckedAddress(string address)
    {
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new AdLoadException($"'{address}' is not an http or https address");
        return uri;
    }
}
