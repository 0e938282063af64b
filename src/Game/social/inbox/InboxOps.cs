namespace GrendalSocial.Inbox;

/// <summary>The inbox's request builder: each operation is one awaitable signed POST.</summary>
public class InboxOps : GenericResponseOps
{
    public const string TimeoutKey = "inbox_base_timeout";

    public Task<InboxResponse> GetInboxAsync(GetInboxRequest request) => MakeRequestAsync<InboxResponse>(Endpoints.GetInboxEp, request);

    public Task MarkAsReadAsync(MarkAsReadRequest request) => MakeVoidRequestAsync(Endpoints.InboxReadEp, request);

    /// <summary>200 and 201 give the answer read as T; a refusal fails with "Error code: message", anything else with its text.</summary>
    public Task<T> MakeRequestAsync<T>(string url, object data)
        => MakeAwaitableRequest<T>(url, data, TimeoutKey,
            text => new Exception(text),
            (error, _) => new Exception(string.Format("Error {0}: {1}", error.ErrorCode, error.Message)));

    public Task MakeVoidRequestAsync(string url, object data) => MakeRequestAsync<object>(url, data);
}
