using Engine;

namespace Game.Content;

/// <summary>
/// Shows a backdrop while its page is shown and hides it with the page, so a page that slides in over part of a
/// screen dims the rest and keeps its taps from the buttons behind.
/// </summary>
public sealed class BackdropWhileShown : Behaviour
{
    public GameObject? backdrop;

    protected override void OnEnable() { if (backdrop.IsAlive()) backdrop!.SetActive(true); }

    protected override void OnDisable() { if (backdrop.IsAlive()) backdrop!.SetActive(false); }
}
