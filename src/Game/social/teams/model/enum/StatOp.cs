namespace GrendalSocial.Team.Model.Enum;

/// <summary>How a stat update applies its value; on the wire "incr" or "set" (see <see cref="StatOpJsonConverter"/>).</summary>
public enum StatOp
{
    Incr = 0,
    Set = 1,
}
