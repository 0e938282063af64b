using Game.Scripts.Behaviours;

/// <summary>The common base of the gates the crowd runs through.</summary>
public abstract class GateBase : LevelObject { }
