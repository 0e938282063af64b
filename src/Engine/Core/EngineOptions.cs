namespace Engine;

public sealed class EngineOptions
{
    /// <summary>The data folder for saves, preferences and logs.</summary>
    public string? DataPath { get; set; }

    /// <summary>The wall clock (local and UTC now); tests pass a manual one to move days ahead.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Seed of gameplay randomness.</summary>
    public int Seed { get; set; } = 12345;

    public bool Headless { get; set; } = true;
    public bool Audio { get; set; }
    public string ProductName { get; set; } = "Epoch Runner";
    public string Version { get; set; } = "1.0.0";
    public string BundleId { get; set; } = "com.epochrunner.game";
    public string BuildNumber { get; set; } = "1";

    /// <summary>Screen size in pixels the game lays itself out for (the window's size when there is one).</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
}
