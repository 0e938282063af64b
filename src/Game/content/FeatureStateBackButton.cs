using Engine;
using Managers;

namespace Game.Content;

/// <summary>
/// The map sets its screen state before its screen exists; this button, shown only in that state, takes the
/// player back to the start menu so the loop stays playable.
/// </summary>
internal sealed class FeatureStateBackButton : Behaviour
{
    private Managers.UIManager? _ui;

    public void Bind(Managers.UIManager ui, Button button)
    {
        _ui = ui;
        button.onClick.AddListener(() => _ui.SetState(UIState.BEFORESTART));
        ui.OnStateChange += Refresh;
        gameObject.SetActive(false);
    }

    private void Refresh()
    {
        if (_ui.IsAlive()) gameObject.SetActive(_ui!.state is UIState.META);
    }

    protected override void OnDestroy()
    {
        if (_ui.IsAlive()) _ui!.OnStateChange -= Refresh;
    }
}
