/*
 * Checks pets from the choice of an offer to the shot in a fight. The offer tests call
 * PetController.ChooseOffer directly, the play tests boot real levels from a save written
 * beforehand, and the follow tests run the movement on bare objects. PetController keeps static
 * state, among it the loop count and petShown, so the order of calls within a test matters. A
 * level pet is there to be collected or removed, while an owned pet comes from the save and is
 * told apart by isPlayerOwnThis.
 */
using Engine;
using Managers;
using Save;
using Skavik.RunnerTemplate;

namespace Game.Tests.Crowd;

/// <summary>The level pet's offer schedule: which pet a level shows, or whether it keeps one at all.</summary>
public class PetOfferTests : Flow.GameFlowFixture
{
    private static readonly PetOptions BuiltIn = new();

    /// <summary>
    /// Claimed pets drop out and the rest take turns at levels 549, 1049 and so on, 500 apart. With
    /// Normal claimed, 549 gives Drone and 1049 gives Ufo; with Drone claimed as well, Ufo moves up
    /// to 549. Levels 12, 50 and 600 lie between offers.
    /// </summary>
    public static TheoryData<int, PetType[], PetType?> Levels => new()
    {
        { 11, new PetType[0], PetType.Drone },
        { 12, new PetType[0], null },
        { 50, new PetType[0], null },
        { 549, new[] { PetType.Normal }, PetType.Drone },      // the unclaimed offers in schedule order
        { 1049, new[] { PetType.Normal }, PetType.Ufo },
        { 549, new[] { PetType.Normal, PetType.Drone }, PetType.Ufo },
        { 600, new PetType[0], null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSchedule_NamesEachPetOnItsLevel_ThenTheUnclaimedOnesEveryIntervalInTurn(int level, PetType[] claimed, PetType? expected)
        => Assert.Equal(expected, PetController.ChooseOffer(level, BuiltIn, claimed.Contains, out _));

    [Fact]
    public void ChoosingTheFirstPet_CountsTheLoop_AndPastTheLimitNoPetStaysAfterTheSchedule()
    {
        Assert.Equal(PetType.Normal, PetController.ChooseOffer(3, BuiltIn, _ => false, out bool step));
        Assert.True(step);
        Assert.Equal(1, PetController.FirstPetLoopedCountValue);
        // 549 + 500 * 7 comes round to the first pet again: the count passes its limit of 3 on the third time.
        int looped = 549 + 500 * 8;
        // Level 4549 is eight intervals after 549 and again the first pet's turn. The count stands
        // at 1 from the choice above, so these two calls bring it to 2 and 3, and the next one
        // gets no pet.
        Assert.Equal(PetType.Normal, PetController.ChooseOffer(looped, BuiltIn, _ => false, out _));
        Assert.Equal(PetType.Normal, PetController.ChooseOffer(looped, BuiltIn, _ => false, out _));
        Assert.Null(PetController.ChooseOffer(looped, BuiltIn, _ => false, out _));
        Assert.Null(PetController.ChooseOffer(549, BuiltIn, _ => false, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void AnIntervalOfZeroOrLess_ReadsAsFiveHundred_WithALogLine(int interval)
    {
        var options = new PetOptions { postOfferInterval = interval };
        // Normal counts as claimed here, so Drone on level 549 is the answer an interval of 500
        // gives. The log line must hold the configured value, not the 500 used in its place.
        Assert.Equal(PetType.Drone, PetController.ChooseOffer(549, options, t => t == PetType.Normal, out _));
        Assert.True(Log.Contains("\"postOfferInterval\" is " + interval));
    }

    [Fact]
    public void ASwitchedOffOrEmptySchedule_KeepsNoPet()
    {
        // Level 11 offers Drone under the built-in options, so a null here comes from the switch
        // or the empty list and not from the level.
        Assert.Null(PetController.ChooseOffer(11, new PetOptions { isEnabled = false }, _ => false, out _));
        Assert.Null(PetController.ChooseOffer(11, new PetOptions { petOfferOptions = Array.Empty<PetOfferOption>() }, _ => false, out _));
    }
}

/// <summary>Pets in the real game scene: the shipped levels' level pets, collecting one, and the owned pet fighting.</summary>
public class PetPlayTests : CrowdFixture
{
    public PetPlayTests() : base(boot: false) { }

    /// <summary>
    /// Writes the remote options and the save before booting, because the scene picks its level and
    /// pets from them as it starts. The first of the owned pets is the one in use.
    /// </summary>
    private void Boot(int level, params PetType[] owned)
    {
        SetRemote("PetOptions-v2", "{\"isEnabled\":true}");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        // The saved index is the level's position in the default order, a list of ids split at the
        // commas. A level missing from the list gives -1 and falls back to its number less one;
        // the check after the boot shows that the wanted level did load.
        int index = Array.IndexOf(RemoteConfigData.DefaultLevelOrder.Split(','), level.ToString());
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, index >= 0 ? index : level - 1);
        if (owned.Length > 0)
        {
            SaveFile.Save(SaveManager.SavedPetsKey, owned.ToDictionary(p => p, _ => true));
            SaveFile.Save(SaveManager.InUsePetKey, owned[0]);
        }
        BootToStartScreen();
        Assert.Equal(level.ToString(), LevelGenerationManager.I.CurrentLevelID);
    }

    private static List<PetController> LevelPets() => EngineObject.FindObjectsOfType<PetController>().Where(p => !p.isPlayerOwnThis && p.IsAlive()).ToList();

    /// <summary>
    /// The count catches a second model left on beside the right one; Single throws if the type has
    /// no entry or more than one.
    /// </summary>
    private static bool ShowsModel(PetController pet, PetType type)
        => pet.pets.Single(p => p.petType == type).ShownObject!.activeInHierarchy && pet.pets.Count(p => p.ShownObject!.activeInHierarchy) == 1;

    [Theory]
    [InlineData(3, PetType.Normal)]
    [InlineData(11, PetType.Drone)]
    public void TheShippedLevelPet_ShowsItsScheduledPet(int level, PetType expected)
    {
        Boot(level);
        Tick(2);
        var pet = Assert.Single(LevelPets());
        Assert.Equal(expected, pet.petType);
        Assert.True(ShowsModel(pet, expected));
        Assert.True(pet.adoptMeText!.activeInHierarchy);
        Assert.True(LevelGenerationManager.I.isCollectiblePetSpawned);
    }

    [Fact]
    public void AClaimedLevelPet_IsRemovedAtTheStart_AndTheOwnedPetFliesActive()
    {
        Boot(11, PetType.Drone);
        Tick(2);
        Assert.Empty(LevelPets());
        var owned = Assert.Single(EngineObject.FindObjectsOfType<PetController>(), p => p.isPlayerOwnThis);
        Assert.True(owned.isPetActive);
        Assert.True(ShowsModel(owned, PetType.Drone));
    }

    [Fact]
    public void TheLoopStep_IsOnlyThisScenesLevelPets_SoALevelWithoutOneGivesNoneBackOnAFail()
    {
        Boot(3);
        Tick(2);
        Assert.True(PetController.petShown);
        Assert.Equal(1, PetController.FirstPetLoopedCountValue);
        SaveFile.Save(LevelManager.LevelCountKey, 4);
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, 3);
        // Loading the scene directly leaves static fields as level 3 set them, so petShown would
        // stay true if the new scene did not clear it.
        SceneManager.LoadScene(2);
        Tick(4);
        Assert.False(PetController.petShown);
    }

    [Fact]
    public void BuyingThePetOfALevelPet_RemovesIt_WhileTheOwnedPetStays()
    {
        Boot(3);
        Tick(2);
        Assert.Single(LevelPets());
        // The claim is saved before the event is raised, so a handler can already read it.
        // LevelPets leaves out owned pets, so the empty list speaks for the level's pet alone.
        SaveManager.I.SavePetClaimed(PetType.Normal);
        PetController.RaisePetBuy(PetType.Normal);
        Tick(2);
        Assert.Empty(LevelPets());
        Assert.False(LevelGenerationManager.I.isCollectiblePetSpawned);
    }

    /// <summary>Level 3 started with its level pet just ahead of the crowd, which runs into it a moment later.</summary>
    private PetController StartLevelThreeWithItsPetInTheCrowdsWay()
    {
        Boot(3);
        Tick(2);
        var pet = LevelPets().Single();
        TapToStart();
        pet.transform.position = Spawner.I.transform.position + new Vector3(0f, 0f, 3f);
        return pet;
    }

    [Fact]
    public void TheCrowdCollectsALevelPet_WhichThenFollowsAndIsOfferedAtTheEnd()
    {
        var pet = StartLevelThreeWithItsPetInTheCrowdsWay();
        Seconds(1f);
        Assert.True(pet.isPetActive);
        Assert.False(pet.adoptMeText!.activeSelf);
        Assert.True(ObjectShowOnUI.I.isPetCollected);
        Assert.Equal(PetType.Normal, ObjectShowOnUI.I.collectedPet);
        Seconds(2f);
        // In the crowd's own space, the sideways distance must fit the 0.6 to 3 that IdleOffset is
        // tested with below, with 0.1 of slack, on either side.
        var offset = Spawner.I.transform.InverseTransformPoint(pet.transform.position);
        Assert.InRange(Mathf.Abs(offset.x), 0.5f, 3.1f);
        Assert.InRange(offset.z, -1f, 3f);

        // The next level's load takes the pet down with its scene; it lets go of the crowd it listened to without
        // looking the crowd up while that crowd is going away.
        SceneManager.LoadScene(2);
        Tick(2);
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("was read while its scene was being unloaded"));
    }

    [Fact]
    public void TheFirstLevelsPet_CollectedAndTheLevelWon_IsShownAfterTheWin_AndItsClaimMakesItTheShopsOwnedPet()
    {
        StartLevelThreeWithItsPetInTheCrowdsWay();
        var control = GameControl.Existing!;
        var pilot = new Game.Tests.Run.Autopilot(Engine.GetSystem<InputSystem>());
        var rig = RoadFollow.Instance!.transform;
        // The autopilot steers until the finish, after which frames run on until the level is
        // decided. The limit of 9000 frames keeps an undecided level from hanging the test; the
        // WON check then fails instead.
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Spawner.I.transform, rig, Game.Tests.Run.Autopilot.Target(rig, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        // The steering finger comes off the screen at the finish, as a player's does.
        Engine.GetSystem<InputSystem>().SetPointer(Vector2.zero, false);
        Seconds(control.winUIDelay + 0.5f);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.False(Log.Contains("pet not found"));

        var showcase = ObjectShowOnUI.I;
        Assert.True(showcase.IsShowing);
        Assert.True(showcase.ShownEntry!.isPet);
        Assert.Equal(PetType.Normal, showcase.ShownEntry.petType);
        Assert.True(showcase.petClaimButton!.activeSelf);

        // With one skip ticket in hand the click claims the pet at once, so the test checks the
        // closed showcase and the saved claim without running frames in between.
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(showcase.petClaimButton);
        Assert.False(showcase.IsShowing);
        Assert.True(SaveManager.I.LoadPetClaimed(PetType.Normal));
        var item = ShopManager.I.GetPetShopItem(PetType.Normal)!;
        Assert.False(item.isNoneItem);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(item));
    }

    [Fact]
    public void TheOwnedPet_WaitsAimsAndFires_ItsLaserHittingTheEnemyAheadOnce()
    {
        Boot(2, PetType.Drone);
        Tick(2);
        var pet = EngineObject.FindObjectsOfType<PetController>().Single(p => p.isPlayerOwnThis);
        MovementController.I.canPlayerMove = false;
        var enemy = EnemyBase.enemiesInLevel.First(e => e.IsAlive());
        enemy.SetHealth(1000f);
        enemy.enabled = false;
        Seconds(2.4f);
        // In line with the settled pet, so it has no sideways swing to make toward its target.
        enemy.transform.position = new Vector3(pet.transform.position.x, 0f, Spawner.I.transform.position.z + 8f);
        // The 2.4 seconds let the pet settle but fall short of its charge, which must then come
        // within the next 20 frames.
        Assert.False(pet.attackCharged);
        for (int frame = 0; frame < 20 && !pet.attackCharged; frame++) Tick();
        Assert.True(pet.attackCharged);
        Tick();
        Assert.Equal(enemy.transform, pet.currentTargetEnemy);
        // The aim is bracketed in time: no shot 0.85 seconds after the target is taken, a shot by
        // 1.05. After 0.6 more the laser is off again with one hit counted, however many frames
        // the beam was on.
        Seconds(0.85f);
        Assert.False(pet.attacking);
        Seconds(0.2f);
        Assert.True(pet.attacking);
        Assert.True(pet.petFire!.laserLine!.enabled);
        Seconds(0.6f);
        Assert.False(pet.attacking);
        Assert.Equal(1, pet.petFire.hits);
        Assert.False(pet.petFire.laserLine.enabled);
    }

    /// <summary>
    /// The pet stands at the origin, so z is the lead itself. The limit is exclusive: 2 is not
    /// ahead, 2.1 is.
    /// </summary>
    [Theory]
    [InlineData(-3f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2f, false)]
    [InlineData(2.1f, true)]
    public void OnlyEnemiesMoreThanTwoAheadOfThePet_CountAsAhead(float z, bool ahead)
    {
        Boot(2);
        var pet = new GameObject("pet").AddComponent<PetController>();
        var enemy = new GameObject("enemy").transform;
        enemy.position = new Vector3(0.5f, 0f, z);
        Assert.Equal(ahead, pet.IsEnemyAhead(enemy));
    }

    [Fact]
    public void AShotWhoseTargetGoesBeforeTheBeamArrives_HitsNothing_AndTheLinesGoOut()
    {
        Boot(2);
        var pet = Game.Content.PetTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity).GetComponent<PetController>()!;
        pet.TurnPetByType(PetType.Drone);
        var target = new GameObject("target").transform;
        // At 60 units the beam is still under way after one frame, so the target can be destroyed
        // before it arrives. The hit must then be dropped and both lines still switched off.
        target.position = new Vector3(0f, 0f, 60f);
        pet.petFire!.Fire(0.5f, target);
        Tick();
        EngineObject.Destroy(target.gameObject);
        Seconds(1f);
        Assert.Equal(0, pet.petFire.hits);
        Assert.False(pet.petFire.laserLine!.enabled);
        Assert.False(pet.petFire.laserOutline!.enabled);
    }
}

/// <summary>The follow movement's rules on their own.</summary>
public class PetFollowTests : Flow.GameFlowFixture
{
    /// <summary>
    /// The size of the offset is held between 0.6 and 3 while its sign is kept: -0.2 becomes -0.6
    /// and -5 becomes -3. Zero counts as positive and gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(-5f, -3f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-0.2f, -0.6f)]
    [InlineData(4f, 3f)]
    public void WithoutATarget_TheSidewaysOffsetStaysWithinItsBounds_OnItsOwnSide(float x, float expected)
        => Assert.Equal(expected, PetFollow.IdleOffset(x, 0.6f, 3f));

    [Fact]
    public void AnIdlePet_NeitherMovesNorTurns_AndItsModelDoesNotBob()
    {
        var crowd = new GameObject("crowd").transform;
        var go = new GameObject("pet");
        var pet = go.AddComponent<PetController>();
        var model = new GameObject("model").transform;
        model.SetParent(go.transform, false);
        pet.petObjectTransform = model;
        var follow = go.AddComponent<PetFollow>();
        follow.petController = pet;
        follow.followTarget = crowd;
        go.transform.position = new Vector3(4f, 1f, 2f);
        Engine.Run(30, 1f / 60f);
        // The crowd moves 20 ahead after half a second, which would draw along a pet that follows.
        // The test never sets isIdle itself, so idle is the state of a pet that nobody has
        // activated.
        crowd.position = new Vector3(0f, 0f, 20f);
        Engine.Run(30, 1f / 60f);
        Assert.True(follow.isIdle);
        Assert.Equal(new Vector3(4f, 1f, 2f), go.transform.position);
        Assert.Equal(Quaternion.identity, go.transform.rotation);
        Assert.Equal(Vector3.zero, model.localPosition);
    }
}
