namespace Game.Scripts.Behaviours;

/// <summary>Something a pressed button may work directly.</summary>
public interface IButtonInteractable
{
    void OnButtonClicked();
}
