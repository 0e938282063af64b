namespace AdIntegration;

/// <summary>Common base of the ad front's request records.</summary>
public class CustomEvent
{
}
