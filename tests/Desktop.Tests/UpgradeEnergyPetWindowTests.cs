/*
 * Plays one long scripted session in the real window and then judges the pictures it left. The
 * remote table and the save are written first, the script's steps are queued, and nothing in them
 * runs until host.Run drives the frames. Each step depends on the state the one before it left:
 * the purchase, the kills that fill the meter, the ultimate, its tutorial and last the pet. Wrong
 * game state is reported through the script's Failure, while the colour counts are made after the
 * run has ended.
 */
using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;
using Save;

namespace Desktop.Tests;

/// <summary>
/// Level 2 in the window with money, a sword equipped and a pet owned: the hand over YEARS among the five upgrade
/// cards (one at its maximum, one offering its rewarded twin), buying YEARS, five kills filling the energy meter,
/// a tap firing the ultimate, the first-time tutorial dimming the screen, and the pet's laser on an enemy.
/// </summary>
public class UpgradeEnergyPetWindowTests
{
    /// <summary>
    /// An ultimate needs 100 energy and a basic enemy drops 20, so five kills fill the meter
    /// exactly. The automatic ultimate is off, which leaves the firing to the script's tap.
    /// </summary>
    private const string Remote = "{\"AdvertisementOptions\": {\"showBanner\": true, \"showInterstitial\": false, \"showRewarded\": true}," +
        " \"EnergyUltiConfigs\": {\"isEnergyUltiActive\": true, \"isAutoUltiActive\": false, \"ultiActivationEnergyAmount\": 100," +
        " \"energyDropInfosByEnemies\": {\"basic\": {\"energyDropAmount\": 20, \"energyVisualDropAmount\": 5, \"energyDropRate\": 100}}," +
        " \"ultiDuration\": 5, \"ultiTutorialActive\": true, \"ultiTutorialDurationSeconds\": 3, \"ultiTutorialTimeSlowRate\": 0.2}}";

    /// <summary>
    /// Press and release are both given before another frame runs, so the effect shows only later.
    /// That is why the result of a tap is checked in a following step.
    /// </summary>
    private static void Tap(EngineRuntime e, Rect r)
    {
        var input = e.GetSystem<InputSystem>();
        input.SetPointer(r.center, true);
        input.SetPointer(r.center, false);
    }

    [Fact]
    public void TheHandTheCardsTheMeterTheUltimateTheTutorialAndThePetsLaser()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), Remote);
        // Deletes any picture left by an earlier run, so the checks at the end cannot pass on an
        // old one.
        string Shot(string name) { var p = WindowShots.ShotPath(name); File.Delete(p); return p; }
        string cards = Shot("upgrades-under-hand.png"), filling = Shot("energy-filling.png"), ulti = Shot("ultimate-in-use.png");
        string tutorial = Shot("energy-tutorial.png"), laser = Shot("pet-laser.png");

        using var engine = WindowPlay.NewEngine(data);
        // The save is filled after the engine is made on the temporary folder and before Boot, so
        // the game starts from these values. No year upgrade is saved, which is why one purchase
        // has to bring its level to exactly 1.
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, 1);
        SaveFile.Save("Money", 700f);
        SaveFile.Save(SaveManager.BoughtItemsKey, new Dictionary<ItemCategory, Dictionary<string, ItemState>>
        {
            [ItemCategory.Weapon] = new() { ["WeaponSO_Sword"] = ItemState.Equipped },
        });
        SaveFile.Save(SaveManager.SavedPetsKey, new Dictionary<PetType, bool> { [PetType.Drone] = true });
        SaveFile.Save(SaveManager.InUsePetKey, PetType.Drone);
        Preferences.SetInt("FirstTimeUsedWeapon", 1);
        // Marks the energy tutorial as seen, so the first ultimate can be pictured without it. A
        // later step clears TutorialShown to bring it back.
        Preferences.SetInt("TutorialShown_energy", 1);

        // These are filled in by one step and read by later ones. play starts as null because the
        // steps refer to it while its own chain is still being built.
        int yearBefore = 0;
        EnemyBase? target = null;
        PetController? pet = null;
        WindowScript? play = null;
        play = new WindowScript(stuckAfter: 2400)
            .OnStartScreen(40, () =>
            {
                // A card at its maximum and one the balance cannot pay, shown beside the untouched YEARS card.
                var upgrades = UpgradeManager.I;
                // The last index of the price list puts this card at its maximum, and level 20
                // makes the next one cost more than the 700 in hand. The fields are written
                // directly, so the labels and buttons are refreshed by the two calls that follow.
                upgrades.damageUpgradeLevel = upgrades.damageLevelPrice.Count - 1;
                upgrades.countUpgradeLevel = 20;
                upgrades.RefreshLabels();
                upgrades.SetButtonsActiveAcccordingToCanPay();
                yearBefore = YearManager.I.year;
            })
            .Shot(90, cards)
            .After(2, () => Tap(engine, WindowShots.ScreenRect("Buy", EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == "YEARSUpgrade").gameObject))
            , "buy YEARS")
            .After(10, () =>
            {
                // Only the first mismatch is reported. The purchase costs 120, so 700 becomes 580,
                // and the year moves by 50.
                if (UpgradeManager.I.yearUpgradeLevel != 1) play!.Fail("YEARS was not bought");
                else if (YearManager.I.year != yearBefore + 50) play!.Fail("the year did not move by 50");
                else if (Score.Instance!.score != 700f - 120f) play!.Fail("the price was not paid: " + Score.Instance.score);
            })
            .TapStart(60)
            .WhenLevelStarted(10, () =>
            {
                Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
                var crowd = Spawner.I.transform.position;
                // The list is copied before the loop because Die may change enemiesInLevel, and
                // changing a list while it is being enumerated throws. With fewer than five living
                // enemies the meter would stay short of 100 and the next wait would not end.
                foreach (var enemy in EnemyBase.enemiesInLevel.Where(e => e.IsAlive() && !e.IsDead).Take(5).ToList())
                {
                    enemy.transform.position = crowd + new Vector3(3f, 0f, 6f);
                    enemy.Die();
                }
            })
            .Shot(25, filling)
            .After(10, () => EnergyUI.Instance!.energyButtonState == EnergyButtonState.ReadyToUse,
                () => Tap(engine, WindowShots.ScreenRect("UltiButton")), "the meter full")
            .Shot(30, () => EnergyUI.inUse, ulti)
            .After(10, () => !EnergyUI.inUse, () =>
            {
                EnergyUI.TutorialShown = false;
                // The ultimate is started directly with the sword, so the meter does not have to
                // be filled a second time.
                EnergyUI.Instance!.UseUltiForCollectedWeapon(Weapon.WeaponManager.I.weapons.First(w => w.name == "Sword"));
            }, "the ultimate's end")
            .Shot(70, tutorial)
            .After(10, () => !EnergyUI.inUse && !EnergyUI.Instance!.showingTutorial, () =>
            {
                pet = EngineObject.FindObjectsOfType<PetController>().FirstOrDefault(p => p.isPlayerOwnThis);
                target = EnemyBase.enemiesInLevel.FirstOrDefault(e => e.IsAlive() && !e.IsDead && !e.IsDying && e.gameObject.activeInHierarchy);
                if (pet == null || target == null) { play!.Fail("no owned pet or no enemy left"); return; }
                // The large health keeps the target alive under the laser until the picture is
                // taken, and disabling its component stops its own updates from moving it away
                // from where the script puts it.
                target.SetHealth(100000f);
                target.enabled = false;
                // Out of the pet's reach first: a charged pet finds a new target as it comes into reach.
                target.transform.position = new Vector3(pet.transform.position.x, 0f, Spawner.I.transform.position.z + 60f);
            }, "the tutorial's ultimate's end")
            .After(3, () => target!.transform.position = new Vector3(pet!.transform.position.x, 0f, Spawner.I.transform.position.z + 7f))
            .Shot(1, () => pet!.petFire!.laserLine!.enabled && pet.petFire.laserLine.GetPosition(1) != pet.petFire.laserLine.GetPosition(0), laser);
        // The script gives up at 2400, before the host's limit of 2500, so a stalled step can
        // still be reported as the script's own failure.
        var host = WindowPlay.NewHost(engine, 2500, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal(1, SaveFile.Load("yearUpgradeLevel", 0));

        // The four numbers are left, top, right and bottom as fractions of the picture, with y
        // running down. This area is the bottom left corner, where the YEARS card is.
        Check(cards, img => WindowShots.Count(img, 0f, 0.85f, 0.25f, 1f, IsWhite) > 300, "no hand under YEARS");
        Check(cards, img => WindowShots.Count(img, 0.2f, 0.7f, 0.4f, 0.9f, IsAdGold) > 200, "no rewarded twin on MEN");
        Check(filling, img => WindowShots.Count(img, 0f, 0f, 1f, 1f, IsBolt) > 80, "no energy in flight or on the meter");
        Check(ulti, img => WindowShots.Count(img, 0.6f, 0.6f, 1f, 0.85f, IsDraining) > 200, "no draining meter");
        Check(tutorial, img => WindowShots.Count(img, 0f, 0.2f, 1f, 0.6f, IsDim) > 50000, "the screen is not dimmed");
        // The picture only has to exist, since the script already waited for a real beam before
        // taking it.
        Assert.True(File.Exists(laser));
    }

    /// <summary>
    /// The picture is native memory, so it is released even when the assertion throws.
    /// </summary>
    private static void Check(string path, Func<Raylib_cs.Image, bool> test, string what)
    {
        var img = Raylib.LoadImage(path);
        try { Assert.True(test(img), what + " in " + path); }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool IsWhite(Raylib_cs.Color c) => c.R > 240 && c.G > 240 && c.B > 240;
    /// <summary>
    /// This colour and the next two share a strong red and a weak blue and are told apart by green:
    /// 161 to 199 here, 196 to 234 for the bolt, 101 to 149 for the draining meter.
    /// </summary>
    private static bool IsAdGold(Raylib_cs.Color c) => c.R > 230 && c.G is > 160 and < 200 && c.B < 60;
    private static bool IsBolt(Raylib_cs.Color c) => c.R > 230 && c.G is > 195 and < 235 && c.B < 80;
    private static bool IsDraining(Raylib_cs.Color c) => c.R > 230 && c.G is > 100 and < 150 && c.B < 60;
    private static bool IsDim(Raylib_cs.Color c) => c.R < 70 && c.G < 70 && c.B < 80;
}
