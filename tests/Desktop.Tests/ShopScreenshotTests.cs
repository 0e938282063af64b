using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The shop in the real window: unlocking and equipping the laser gun by an input script from the start screen
/// of a level-5 save, and pictures of the Weapon and Pet tabs (each preview turning on its disc, drawn by the
/// shop's own camera), a page of the weapon shop, and the showcase after a win with a weapon pickup.
/// </summary>
public class ShopScreenshotTests
{
    internal static string LevelSave(string data, int level, bool weaponShop)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), $"{{\"levelCount\": {level}, \"levelGenerationLastLevelIndex\": {level - 1}}}");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), $"{{\"IsWeaponShopActive\": {(weaponShop ? "true" : "false")}, {MetaPopupsOff.Keys}}}");
        return data;
    }

    internal static bool IsNeon(Raylib_cs.Color c) => c.G > 200 && c.B > 200 && c.R < 140;
    private static bool IsBackdrop(Raylib_cs.Color c) => Math.Abs(c.R - 115) < 25 && Math.Abs(c.G - 97) < 25 && Math.Abs(c.B - 199) < 30;
    private static bool IsCrowdBlue(Raylib_cs.Color c) => c.B > 170 && c.R < 110 && c.G > 80 && c.G < 170;

    [Fact]
    public void TheTabsPreviewsAndTheWeaponShop_AsAPlayerSeesThem()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string weaponTab = WindowShots.ShotPath("shop-weapon-tab.png"), petTab = WindowShots.ShotPath("shop-pet-tab.png");
        foreach (var p in new[] { weaponTab, petTab }) File.Delete(p);
        using (var engine = WindowPlay.NewEngine(LevelSave(tmp.File("a"), 5, weaponShop: false)))
        {
            var shop = (ShopManager?)null;
            var play = new WindowScript(stuckAfter: 600)
                .OnStartScreen(20, () => { StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup(); Click("ShopButton"); })
                .After(20, () => { shop = ShopManager.I; Click("TabWeapon"); })
                .After(30, () => Click(View(shop!, "Water Gun")))
                .Shot(40, weaponTab)
                .After(5, () => Click("TabPet"))
                .After(30, () => Click(View(shop!, "Dragon")))
                .Shot(40, petTab);
            var host = WindowPlay.NewHost(engine, 700, play);
            engine.Boot(0);
            Assert.Equal(0, host.Run());
            Assert.Null(play.Failure);
        }
        Check(weaponTab, img =>
        {
            Assert.True(WindowShots.Count(img, 0f, 0.13f, 1f, 0.34f, IsBackdrop) > 2000, "the preview band has no backdrop of its own");
            Assert.True(WindowShots.Count(img, 0.3f, 0.13f, 0.7f, 0.34f, IsCrowdBlue) > 150, "no stickman on the disc");
        });
        // The dragon in the colours it flies in beside the crowd: a green body with orange wings.
        Check(petTab, img =>
        {
            Assert.True(WindowShots.Count(img, 0.3f, 0.13f, 0.7f, 0.34f, c => c.G > 140 && c.R < 120 && c.B < 120) > 150, "no green dragon on the disc");
            Assert.True(WindowShots.Count(img, 0.3f, 0.13f, 0.7f, 0.34f, c => c.R > 200 && c.G > 80 && c.G < 160 && c.B < 90) > 20, "the dragon on the disc has no orange wings");
        });

        string weaponShop = WindowShots.ShotPath("weapon-shop-page.png"), showcase = WindowShots.ShotPath("showcase-laser-gun.png");
        foreach (var p in new[] { weaponShop, showcase }) File.Delete(p);
        using (var engine = WindowPlay.NewEngine(LevelSave(tmp.File("b"), 3, weaponShop: true)))
        {
            var play = new WindowScript(stuckAfter: 900)
                .OnStartScreen(20, () => { StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup(); Click("WeaponShopButton"); })
                .Shot(40, weaponShop)
                .After(5, () => Click("CloseButton", UIManager.Existing!.WeaponShop!._panel))
                .TapStart(fromFrame: 20)
                .WhenLevelStarted(30, () =>
                {
                    // The laser gun level 3 hands out, as its pickup records it; then the level is won.
                    var laser = Weapon.WeaponManager.I.GetWeaponSOByType(Weapon.WeaponType.BonusLaserGun)!;
                    ObjectShowOnUI.I.SetCollectedWeaponData(laser, true, true);
                    GameControl.Existing!.Win();
                })
                .ShotWhen(() => ObjectShowOnUI.I.IsShowing, 150, showcase);
            var host = WindowPlay.NewHost(engine, 1000, play);
            engine.Boot(0);
            Assert.Equal(0, host.Run());
            Assert.Null(play.Failure);
        }
        Check(weaponShop, img => Assert.True(WindowShots.Count(img, 0.1f, 0.2f, 0.9f, 0.8f, c => c.R > 220 && c.G > 220 && c.B > 230) > 5000, "no weapon cards"));
        Check(showcase, img => Assert.True(WindowShots.Count(img, 0.1f, 0.3f, 0.9f, 0.7f, IsCrowdBlue) > 200, "no posed figures in the showcase"));
    }

    private static GameObject View(ShopManager shop, string name) => shop.itemContainers.First(v => v.gameObject.activeSelf && v.itemNameMap == name).gameObject;

    private static void Click(string name, GameObject? under = null)
    {
        var at = WindowShots.ScreenRect(name, under, activeOnly: true).center;
        var input = EngineRuntime.Require.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    private static void Click(GameObject target)
    {
        Canvas.ForceUpdateCanvases();
        var at = RectTransformUtility.GetScreenRect(target.GetComponent<RectTransform>()!).center;
        var input = EngineRuntime.Require.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    private static void Check(string path, Action<Raylib_cs.Image> test)
    {
        Assert.True(File.Exists(path), "no picture " + path);
        var img = Raylib.LoadImage(path);
        try { test(img); }
        finally { Raylib.UnloadImage(img); }
    }
}

/// <summary>The laser gun unlocked by the ad and held by the crowd, played by a script in the program's own window.</summary>
[Collection(ProgramPlays.H)]
public class ShopScriptedPlayTests
{
    private readonly PrivateDisplay _display;

    public ShopScriptedPlayTests(PrivateDisplay display) => _display = display;

    [Fact]
    public void AScriptFromTheStartScreen_UnlocksTheLaserGunByTheAd_AndTheCrowdHoldsIt()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = ShopScreenshotTests.LevelSave(tmp.File("data"), 5, weaponShop: false);
        // Without the energy mode the equipped weapon is in the men's hands from the start (with it, only in the ultimate);
        // without hero mode it is in every man's hands, and the Weapon tab has no NONE card ahead of the laser gun.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"IsWeaponShopActive\": false, \"IsHeroActive\": false, \"EnergyUltiConfigs\": {\"isEnergyUltiActive\": false}, " + MetaPopupsOff.Keys + "}");
        string script = tmp.File("shop.txt");
        // SHOP, the Weapon tab, the laser gun, WATCH AD; the ad's close once its reward is due; the shop's close; play.
        File.WriteAllLines(script, new[]
        {
            "40 tap 60 400", "70 tap 207 366", "100 tap 150 455", "300 tap 270 815",
            "1000 tap 484 55", "1040 tap 495 74", "1080 tap 270 600",
        });
        string shot = WindowShots.ShotPath("shop-laser-held.png");
        File.Delete(shot);
        var run = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--input", script, "--frames", "1150", "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.Equal(0, run.ExitCode);
        string events = File.ReadAllText(Path.Combine(data, "analytics-events.log"));
        Assert.Contains("shop_ui_viewed", events);
        Assert.Contains("RW_Item_Claimed_User", events);
        Assert.Contains("\"WeaponSO_BonusLaserGun\": 0", File.ReadAllText(Path.Combine(data, "save.json")).Replace("\":0", "\": 0"));
        var img = Raylib.LoadImage(shot);
        try
        {
            // The crowd runs along the bottom of the road with the laser gun's neon in hand.
            Assert.True(WindowShots.Count(img, 0.3f, 0.55f, 0.7f, 0.85f, ShopScreenshotTests.IsNeon) > 3, "no laser gun in the crowd's hands");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
