namespace Game.Scripts.Savers;

/// <summary>How an authored tween joins the animation: after everything before it, or with the one just before.</summary>
public enum TransitionType
{
    Append = 0,
    Join = 1,
}
