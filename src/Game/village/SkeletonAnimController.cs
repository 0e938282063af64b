/// <summary>The name the challenge panels know the shared skeleton-view wrapper by.</summary>
public class SkeletonAnimController : SpineAnimController
{
}
