using System.Globalization;
using Engine;
using Managers;

namespace Game.Content;

/// <summary>Writes the level number on the level banner when the level's scene starts.</summary>
internal sealed class LevelNumberLabel : Behaviour
{
    public Text? label;

    protected override void Start()
    {
        if (label.IsAlive()) label!.text = "LEVEL " + LevelManager.levelCount.ToString(CultureInfo.InvariantCulture);
    }
}
