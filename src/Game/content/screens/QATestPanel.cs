/*
 * Assembles the test panel on a canvas of its own and hands its controls to a QATestManager placed
 * on the host. The local function Row makes each slider line and moves the shared y down for the
 * next, so the order of the Row calls is the order on screen. Build wires only opening, closing
 * and two of the play buttons; the manager receives the other buttons through its fields.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The testers' panel: a small QA button in the corner and a card of sliders with their buttons.</summary>
internal static class QATestPanel
{
    public static QATestManager Build(GameObject host)
    {
        var qa = host.AddComponent<QATestManager>();
        var canvasGo = new GameObject("QACanvas");
        // A higher order draws on top, so this covers canvases ordered below 50. The canvas isn't
        // parented to the host, so hiding the host leaves it on screen.
        canvasGo.AddComponent<Canvas>().sortingOrder = 50;
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = GameScreens.Reference;
        var root = canvasGo.transform;

        var open = Btn("QAOpenButton", root, new Vector2(0, 1), new Vector2(90, -330), new Vector2(130, 80), Orange, "QA", 40, qa.OpenTestPanel);
        // Hidden from the start; it appears only once testOpenButton is switched on.
        open.gameObject.SetActive(false);
        qa.testOpenButton = open.gameObject;

        var panel = Page("QATestPanel", root, Shade);
        qa.testPanel = panel;
        var card = Card(panel.transform, "QA TEST", Orange, 1500);
        float y = -250;
        (Slider, Text, Button) Row(string caption, string button, string press, float min, float max, bool whole, float start)
        {
            var row = At("Row", card.transform, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(840, 140));
            // y is captured from Build, so each call lowers the next row by 150: -250, -400 and so
            // on to -1150 for the seventh. Rows are 140 high, which leaves 10 between them.
            y -= 150;
            var text = Label(Box("Label", row.transform, new Vector2(0, 0.5f), new Vector2(0.55f, 1), Vector2.zero, Vector2.zero), caption, 38, Ink, TextAnchor.MiddleLeft);
            var track = Box("Track", row.transform, new Vector2(0, 0), new Vector2(0.55f, 0.45f), new Vector2(0, 10), new Vector2(0, -10));
            Img(track, new Color(0.85f, 0.87f, 0.92f), Sprite.Pill, raycast: true);
            var fill = Stretch("Fill", track.transform);
            Img(fill, Blue, Sprite.Pill);
            var slider = track.gameObject.AddComponent<Slider>();
            slider.fillRect = fill;
            // The range goes in before the value because a slider clamps its value: against a
            // default range of 0 to 1, a start of 100 would be cut to 1.
            slider.minValue = min;
            slider.maxValue = max;
            slider.wholeNumbers = whole;
            slider.value = start;
            return (slider, text, Btn(button, row.transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(320, 110), Green, press, 36));
        }

        (qa.playerLevelSlider, qa.playLevelText, qa.playerLevelButton) = Row("Play Level 1", "PlayLevelButton", "PLAY", 1, 100, true, 1);
        (qa.playerLevelSlider100, _, var play100) = Row("Levels 100+", "PlayLevel100Button", "PLAY", 100, 200, true, 100);
        (qa.playerLevelSlider200, _, var play200) = Row("Levels 200+", "PlayLevel200Button", "PLAY", 200, 300, true, 200);
        // One play button serves all three ranges: it plays the last level a slider chose.
        play100.onClick.AddListener(qa.PlayLevelButton);
        play200.onClick.AddListener(qa.PlayLevelButton);
        (qa.moneyIncreaseSlider, qa.moneyIncreaseText, qa.moneyIncreaseButton) = Row("$0", "MoneyIncreaseButton", "ADD", 0, 10000, true, 0);
        (qa.moneyDecreaseSlider, qa.moneyDecreaseText, qa.moneyDecreaseButton) = Row("$0", "MoneyDecreaseButton", "TAKE", 0, 10000, true, 0);
        (qa.playerSpeedSlider, qa.playerSpeedText, qa.playerSpeedButton) = Row("Player Speed 1", "PlayerSpeedButton", "SET", 0.5f, 3f, false, 1);
        (qa.gameSpeedSlider, qa.gameSpeedText, qa.gameSpeedButton) = Row("Game Speed 1", "GameSpeedButton", "SET", 0, 5, false, 1);
        // No click handler is passed here, unlike CLOSE below; the button reaches the manager only
        // as nextLevelButton.
        qa.nextLevelButton = Btn("NextLevelButton", card.transform, new Vector2(0.5f, 0), new Vector2(-200, 110), new Vector2(360, 120), Blue, "NEXT LEVEL", 40);
        Btn("CloseButton", card.transform, new Vector2(0.5f, 0), new Vector2(200, 110), new Vector2(360, 120), Grey, "CLOSE", 40, qa.CloseTestPanel);
        return qa;
    }
}
