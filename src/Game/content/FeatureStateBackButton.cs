using Engine;
using Managers;

namespace Game.Content;

/// <summary>
/// The shop and the map set their screen states before their screens exist; this button, shown only in those
/// states, takes the player back to the start menu so the loop stays playable.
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
        if (_ui.IsAlive()) gameObject.SetActive(_ui!.state is UIState.SHOP or UIState.META);
    }

    protected override void OnDestroy()
    {
        if (_ui.IsAlive()) _ui!.OnStateChange -= Refresh;
    }
}
