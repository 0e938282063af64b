namespace GrendalSocial.HonorWall;

/// <summary>The wall: the service answers with a bare array of honors.</summary>
public class HonorWallResponse : List<Honor>
{
}
