namespace AdIntegration;

/// <summary>Single: every finished ad grants. Multiple: the grant comes after a set number of finished ads.</summary>
public enum RewardedButtonType
{
    Single = 0,
    Multiple = 1,
}
