using System.Net.Http.Headers;
using System.Text;
using Engine;

namespace GrendalSDK.Requests;

/// <summary>What one try of a request came to.</summary>
internal readonly record struct SendResult(int StatusCode, bool Success, string? Failure)
{
    /// <summary>No answer came back at all (refused, unreachable, timed out).</summary>
    public bool NoAnswer => StatusCode == 0;
}

/// <summary>
/// Posts one request to the publisher's API host off the main thread. The body is signed with the game secret
/// (HMAC-SHA256) so the server can tell it comes from this game; the secret itself never leaves this class.
/// </summary>
internal static class GrendalRequestSender
{
    public const string GameIdHeader = "X-Grendal-Game-Id";
    public const string RequestIdHeader = "X-Grendal-Request-Id";
    public const string SignatureHeader = "X-Grendal-Signature";

    public static Task<SendResult> Send(Uri host, GrendalRequest request, string gameId, string secret, TimeSpan timeout)
    {
        // Appended, not resolved: a host given with a path of its own keeps it.
        var target = new Uri(host.AbsoluteUri.TrimEnd('/') + request.url);
        string body = request.data;
        string id = request.id;
        return Task.Run(async () =>
        {
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var message = new HttpRequestMessage(HttpMethod.Post, target)
                {
                    Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
                };
                message.Headers.Add(RequestIdHeader, id);
                if (gameId.Length > 0) message.Headers.Add(GameIdHeader, gameId);
                if (secret.Length > 0) message.Headers.Add(SignatureHeader, Sign(secret, body));
                using var response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                return new SendResult((int)response.StatusCode, response.IsSuccessStatusCode, response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode);
            }
            catch (OperationCanceledException)
            {
                return new SendResult(0, false, "no answer within " + timeout.TotalSeconds + " s");
            }
            catch (Exception ex)
            {
                return new SendResult(0, false, ex.GetType().Name + ": " + ex.Message);
            }
        });
    }

    internal static string Sign(string secret, string body) => Utils.SignString(body, secret);
}
