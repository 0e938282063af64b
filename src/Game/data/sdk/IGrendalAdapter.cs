namespace GrendalSDK;

/// <summary>An outside component (ad wrapper, crash reporter, consent platform) registered with the SDK core.</summary>
public interface IGrendalAdapter { }
