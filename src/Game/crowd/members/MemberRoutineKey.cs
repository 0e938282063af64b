namespace Game.Scripts.Behaviours.Characters;

/// <summary>
/// A routine key made of a prefix and a member's instance id, built on first use and kept: the keys are asked on
/// every spawn, pooling and shot of every man, and a merge pools a thousand at once. A copy of a man carries its
/// original's key, so the id it was built for is checked.
/// </summary>
public struct MemberRoutineKey
{
    private int _id;
    private string? _key;

    public string For(string prefix, int id)
    {
        if (_key == null || _id != id)
        {
            _id = id;
            _key = prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return _key;
    }

    /// <summary>The key if it was built for <paramref name="id"/>; a key never asked for can have started nothing.</summary>
    public readonly string? BuiltFor(int id) => _key != null && _id == id ? _key : null;
}
