using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// One HTTP request that a routine polls once per frame: it is sent in the background, its whole answer is
/// buffered, and <see cref="isDone"/> turns true once every other member holds its final value. Headers go out
/// exactly as given (an Authorization value needs no scheme word; a Content-Encoding is only a label, nothing is
/// compressed).
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string MethodGet = "GET";
    public const string MethodPost = "POST";
    public const string MethodPut = "PUT";

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private volatile bool _done;
    private bool _sent;
    private bool _disposed;

    public WebRequest(string url, string method, byte[]? body = null)
    {
        this.url = url;
        this.method = method;
        this.body = body;
    }

    public string url { get; }
    public string method { get; }
    public byte[]? body { get; }

    /// <summary>Whole seconds before the request gives up; 0 sets no limit of its own (the shared client's ceiling still applies).</summary>
    public int timeout { get; set; }

    public bool isDone => _done;
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }

    /// <summary>The client's description of what went wrong; null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The answer body as UTF-8 text; null when no answer was read.</summary>
    public string? text { get; private set; }

    public bool hasResponseBody => text != null;

    public IReadOnlyList<KeyValuePair<string, string>> requestHeaders => _headers;

    public void SetRequestHeader(string name, string value)
    {
        if (_sent) throw new InvalidOperationException("Headers are fixed once the request was sent.");
        _headers.Add(new(name, value));
    }

    /// <summary>Starts the request; poll <see cref="isDone"/> from then on.</summary>
    public void SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) throw new InvalidOperationException("A web request is sent only once.");
        _sent = true;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Gives up on a running request; it ends as a connection error.</summary>
    public void Abort()
    {
        if (!_disposed) _abort.Cancel();
    }

    private async Task RunAsync()
    {
        using var deadline = timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, _abort.Token);
        try
        {
            using var message = BuildMessage();
            using var response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            try
            {
                var bytes = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
                text = new UTF8Encoding(false, true).GetString(bytes);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                Finish(WebRequestResult.DataProcessingError, "Could not read the answer: " + ex.Message);
                return;
            }
            if (responseCode >= 400) Finish(WebRequestResult.ProtocolError, "HTTP/1.1 " + responseCode + " " + response.ReasonPhrase);
            else Finish(WebRequestResult.Success, null);
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            Finish(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            // The shared client's own ceiling ends up here too, as a timeout.
            Finish(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (Exception ex)
        {
            Finish(WebRequestResult.ConnectionError, ex is HttpRequestException && ex.InnerException != null ? ex.Message + " (" + ex.InnerException.Message + ")" : ex.Message);
        }
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(method), url);
        if (body != null) message.Content = new ByteArrayContent(body);
        foreach (var (name, value) in _headers)
        {
            // Content headers belong to the body; without a body there is nothing to carry them.
            if (IsContentHeader(name))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            else
                message.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static bool IsContentHeader(string name)
        => name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
           || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    private void Finish(WebRequestResult kind, string? message)
    {
        error = message;
        result = kind;
        _done = true; // last: a reader that sees isDone sees everything above
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_done) _abort.Cancel();
        _abort.Dispose();
    }
}
