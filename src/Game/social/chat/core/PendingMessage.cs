namespace GrendalSocial.Chat.Core;

/// <summary>A frame the chat client still has to send; a resend gets a fresh frame id.</summary>
public sealed record PendingMessage(string ChannelId, string MessageType, object Payload, string FrameId);
