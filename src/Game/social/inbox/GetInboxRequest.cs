/*
 * Gives the inbox fetch its body: the base fields alone.
 */
namespace GrendalSocial.Inbox;

public class GetInboxRequest : SocialBaseData
{
}
