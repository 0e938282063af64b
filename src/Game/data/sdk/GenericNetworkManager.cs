using System.Collections;
using System.Text;
using Engine;
using Newtonsoft.Json;

namespace GrendalSDK;

/// <summary>
/// One signed JSON request of the social client, as a routine for the SDK core to run: it sends, waits frame by
/// frame, and hands the outcome to exactly one of three callbacks (an answer, a refused answer of status 400 or
/// above, or no usable answer). The signature is the HMAC of the exact body bytes; the headers, and with them the
/// signature, are never logged.
/// </summary>
public sealed class GenericNetworkManager<T>
{
    public const string Tag = "WEB_REQUEST";
    public const string NotConfiguredError = "No social server is configured";
    public const string NoSecretError = "No game secret is set; the request was not sent";

    private readonly string _gameID;
    private readonly string _gameSecret;

    public GenericNetworkManager()
    {
        var core = GrendalCore.Instance;
        _gameID = core?.gameID ?? "";
        _gameSecret = core?.gameSecret ?? "";
    }

    public IEnumerator PostWithResponseSocial(string url, string? bodyJsonString, Action<GenericResponse<T>>? onResponse, Action<string>? onError,
        int timeout, bool isPut, Action<WebRequest>? onFailedResponse)
    {
        // An unconfigured environment leaves its table without an origin: end at once, nothing goes out.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var target) || (target.Scheme != Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttp))
        {
            Call(onError, NotConfiguredError, url);
            yield break;
        }
        if (_gameSecret.Length == 0)
        {
            GrendalLog.LogError(Tag, NoSecretError + ": " + UrlRedaction.Redact(url), false);
            Call(onError, NoSecretError, url);
            yield break;
        }

        string method = isPut ? WebRequest.MethodPut : bodyJsonString != null ? WebRequest.MethodPost : WebRequest.MethodGet;
        var request = new WebRequest(url, method, bodyJsonString == null ? null : Encoding.UTF8.GetBytes(bodyJsonString))
        {
            timeout = Math.Max(0, timeout),
        };
        try
        {
            request.SetRequestHeader("Content-Type", "application/json");
            // The service reads this label, although nothing is compressed.
            request.SetRequestHeader("Content-Encoding", "gzip");
            request.SetRequestHeader("Authorization", Utils.SignString(bodyJsonString ?? "", _gameSecret));
            request.SetRequestHeader("GameID", _gameID);
            request.SendWebRequest();
            while (!request.isDone) yield return null;
            Dispatch(request, bodyJsonString, onResponse, onError, onFailedResponse);
        }
        finally
        {
            request.Dispose();
        }
    }

    private static void Dispatch(WebRequest request, string? body, Action<GenericResponse<T>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
    {
        GrendalLog.Log(Tag, "URL: " + UrlRedaction.Redact(request.url));
        GrendalLog.Log(Tag, "BODY:" + body);
        GrendalLog.Log(Tag, "RES CODE:" + request.responseCode);
        if (request.hasResponseBody) GrendalLog.Log(Tag, "RES BODY:" + request.text);

        switch (request.result)
        {
            case WebRequestResult.ProtocolError:
                Call(onFailedResponse, request, request.url);
                return;
            case WebRequestResult.Success:
                break;
            default:
                Call(onError, request.error ?? "", request.url);
                return;
        }

        // Only the reading is guarded: a caller's own failure must not turn into a second, failed outcome.
        T? data;
        try
        {
            data = string.IsNullOrEmpty(request.text) ? default : JsonConvert.DeserializeObject<T>(request.text);
        }
        catch (Exception ex)
        {
            Call(onError, ex.Message, request.url);
            return;
        }
        Call(onResponse, new GenericResponse<T> { responseCode = request.responseCode, errorMessage = request.error, data = data }, request.url);
    }

    private static void Call<TArg>(Action<TArg>? callback, TArg argument, string url)
    {
        if (callback == null) return;
        try { callback(argument); }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "A callback of " + UrlRedaction.Redact(url) + " failed: " + ex, false);
        }
    }
}
