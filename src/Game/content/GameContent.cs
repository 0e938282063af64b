using System.Reflection;

namespace Game.Content;

/// <summary>
/// The game's assembly as the program sees it. The engine finds start-up hooks (scene and content registration)
/// in loaded assemblies only, so the program touches this before it makes the engine.
/// </summary>
public static class GameContent
{
    public static Assembly Assembly => typeof(GameContent).Assembly;
}
