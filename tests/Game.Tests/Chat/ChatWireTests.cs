/*
 * Checks the JSON the chat writes and accepts, using the settings from ChatJson.CreateSettings and
 * neither a server nor an engine. Outgoing bodies go through Write and are compared as whole
 * strings, so key names, key order and omitted values are all fixed. Incoming texts are parsed
 * into the payload models to pin their defaults for missing and null keys.
 */
using GrendalSocial.Chat.Model;
using Newtonsoft.Json;

namespace Game.Tests.Chat;

/// <summary>How frames are written and read with the chat's one serializer setting.</summary>
public class ChatWireTests
{
    private static readonly JsonSerializerSettings Settings = ChatJson.CreateSettings();

    /// <summary>
    /// The envelope's id, type and channel are constants, so an expected string differs only in its
    /// payload.
    /// </summary>
    private static string Write(object body) => JsonConvert.SerializeObject(new ChatEnvelopeBody { Id = "i", Type = "t", Channel = "c", Payload = body }, Settings);

    [Fact]
    public void OutgoingFrames_KeepTheirKeyOrder_AndAnEmptyBodyIsAnEmptyObject()
    {
        Assert.Equal("{\"id\":\"i\",\"type\":\"t\",\"channel\":\"c\",\"payload\":{}}", Write(ChatJson.EmptyBody()));
        // Empty strings are written, unlike nulls: reward_id stays in the payload as "".
        Assert.Equal("{\"id\":\"i\",\"type\":\"t\",\"channel\":\"c\",\"payload\":{\"max_receiver\":3,\"reward_id\":\"\"}}",
            Write(new ChatRewardGrantBody { MaxReceiver = 3, RewardId = "" }));
        Assert.Equal("{\"id\":\"i\",\"type\":\"t\",\"channel\":\"c\",\"payload\":{\"from_message_id\":\"\",\"limit\":100,\"request_id\":\"r\"}}",
            Write(new ChatHistoryRequestBody { FromMessageId = "", Limit = 100, RequestId = "r" }));
        // A missing text is left out rather than written as null.
        Assert.Equal("{\"id\":\"i\",\"type\":\"t\",\"channel\":\"c\",\"payload\":{}}", Write(new ChatTextBody()));
    }

    /// <summary>
    /// The columns are the JSON, the expected deletion time and the expected creation time. A
    /// missing created_at reads as 0, while a missing or null deleted_at stays null, so 0 never
    /// stands for "not deleted".
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"m1\",\"extra\":{\"deep\":[1]},\"created_at\":5}", null, 5L)]
    [InlineData("{\"id\":\"m1\",\"deleted_at\":null}", null, 0L)]
    [InlineData("{\"id\":\"m1\",\"deleted_at\":77}", 77L, 0L)]
    public void AMessage_IgnoresUnknownKeys_AndHasNoDeletionTimeUnlessOneIsGiven(string json, long? deletedAt, long createdAt)
    {
        var message = JsonConvert.DeserializeObject<MessageContentPayload>(json, Settings)!;
        Assert.Equal("m1", message.Id);
        Assert.Equal(deletedAt, message.DeletedAt);
        Assert.Equal(createdAt, message.CreatedAt);
    }

    /// <summary>
    /// An explicit null must neither fail nor replace the empty list, so callers can loop over
    /// Messages without a null check.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"messages\":null}")]
    [InlineData("{\"has_more\":null}")]
    public void AHistoryWithoutMessages_HasAnEmptyList_AndNoMore(string json)
    {
        var history = JsonConvert.DeserializeObject<HistoryDeliveredPayload>(json, Settings)!;
        Assert.NotNull(history.Messages);
        Assert.Empty(history.Messages);
        Assert.False(history.HasMore);
    }

    /// <summary>
    /// An array or a bare string as payload must throw; ThrowsAny also accepts exceptions derived
    /// from JsonException.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void AFrameWhosePayloadIsNotAnObject_DoesNotParse(string payload)
        => Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject<IncomingMessageWrapper>(
            "{\"type\":\"acked\",\"channel\":\"c\",\"payload\":" + payload + "}", Settings));
}
