using Engine;

/// <summary>
/// Marks the special-event body among a member's body variants. The body itself is content, made the first time
/// a member needs it, so members that never wear it carry nothing extra.
/// </summary>
public class SpecialCharacter : Behaviour
{
    /// <summary>Builds the special-event body under a member's object; set by the crowd's content.</summary>
    public static Func<GameObject, GameObject>? BodyMaker;

    [EngineStartup]
    private static void ResetStatics() => BodyMaker = null;

    /// <summary>A new special-event body under <paramref name="member"/>, hidden, or none without a maker.</summary>
    public static GameObject? MakeBody(GameObject member)
    {
        var body = BodyMaker?.Invoke(member);
        if (body == null) return null;
        if (body.GetComponent<SpecialCharacter>() == null) body.AddComponent<SpecialCharacter>();
        body.SetActive(false);
        return body;
    }
}
