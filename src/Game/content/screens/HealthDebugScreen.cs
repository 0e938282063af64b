using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The health QA popup: a small "HP" button that opens a card with the player's stats as the enemy health system
/// reads them (damage, year, men, fire rate, level multiplier), the hit points each kind would get, and an apply
/// button. It is registered with the popups and shown only while "isHealthDebugActive" is set; the panel always
/// stands in the scene, since it carries the level table.
/// </summary>
public static class HealthDebugScreen
{
    public static HealthManager Build()
    {
        var popups = EngineObject.FindObjectOfType<PopupPanelController>(includeInactive: true);
        Transform? parent = popups != null ? popups.transform : null;
        var page = Stretch(HealthManager.PopupName, parent!);
        page.gameObject.SetActive(false);
        page.gameObject.AddComponent<HealthDebugPanel>();
        var panel = page.gameObject.AddComponent<HealthManager>();
        panel.healthScriptable = new HealthManageScriptable { levelMultipliersData = EnemiesBuild.LevelTable() };

        panel.menuButton = Btn("HealthMenuButton", page.transform, new Vector2(1, 0), new Vector2(-110, 330), new Vector2(160, 100), Orange, "HP", 46);
        var card = Card(page.transform, "ENEMY HEALTH", Red, 1300);
        panel.basePanel = card.gameObject;
        float y = -260;
        panel.damageInp = Row(card, "Damage", ref y, out _);
        panel.yearInp = Row(card, "Year level", ref y, out panel.yearValueText);
        panel.manCountInp = Row(card, "Men", ref y, out _);
        panel.fireRateInp = Row(card, "Fire rate level", ref y, out panel.fireRateValueText);
        panel.levelMultInp = Row(card, "Level multiplier", ref y, out _);
        var kinds = new[] { "basic", "armored", "big", "boss" };
        panel.enemyHpUis = new HealthDebugUIEnemyInfo[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var line = Box("Hp_" + kinds[i], card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(60, y - 70), new Vector2(-60, y));
            var name = Box("Kind", line.transform, new Vector2(0, 0), new Vector2(0.5f, 1), Vector2.zero, Vector2.zero);
            Label(name, kinds[i], 44, Ink, TextAnchor.MiddleLeft, bold: false);
            var hp = Box("Hp", line.transform, new Vector2(0.5f, 0), new Vector2(1, 1), Vector2.zero, Vector2.zero);
            panel.enemyHpUis[i] = new HealthDebugUIEnemyInfo { enemyType = kinds[i], hpText = Label(hp, "0", 44, Ink, TextAnchor.MiddleRight) };
            y -= 80;
        }
        Btn("ApplyButton", card.transform, new Vector2(0.3f, 0), new Vector2(0, 120), new Vector2(360, 130), Green, "APPLY", 56, panel.ApplyOnClick);
        panel.exitButton = Btn("ExitButton", card.transform, new Vector2(0.7f, 0), new Vector2(0, 120), new Vector2(360, 130), Grey, "CLOSE", 56);

        if (popups != null)
        {
            var rows = popups._popupPanelDatas.ToList();
            rows.Add(new PopupPanelData { PopupKey = HealthManager.PopupName, PopupPanel = panel });
            popups._popupPanelDatas = rows.ToArray();
        }
        return panel;
    }

    /// <summary>A labelled number field, with a value text beside it for the rows that show a derived value.</summary>
    private static InputField Row(RectTransform card, string caption, ref float y, out Text value)
    {
        var line = Box(caption, card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(60, y - 100), new Vector2(-60, y));
        Label(Box("Caption", line.transform, new Vector2(0, 0), new Vector2(0.45f, 1), Vector2.zero, Vector2.zero), caption, 44, Ink, TextAnchor.MiddleLeft, bold: false);
        var box = Box("Field", line.transform, new Vector2(0.45f, 0.1f), new Vector2(0.75f, 0.9f), Vector2.zero, Vector2.zero);
        Img(box, new Color(0.9f, 0.91f, 0.95f), Sprite.RoundedRect(16), raycast: true);
        var field = box.gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.DecimalNumber;
        field.textComponent = Label(Box("Text", box.transform, Vector2.zero, Vector2.one, new Vector2(12, 0), new Vector2(-12, 0)), "", 44, Ink);
        value = Label(Box("Value", line.transform, new Vector2(0.78f, 0), new Vector2(1, 1), Vector2.zero, Vector2.zero), "", 40, Grey, TextAnchor.MiddleRight, bold: false);
        y -= 120;
        return field;
    }
}
