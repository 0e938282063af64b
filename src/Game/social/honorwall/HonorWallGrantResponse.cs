namespace GrendalSocial.HonorWall;

/// <summary>The answer to a grant; nothing of it is read.</summary>
public class HonorWallGrantResponse
{
}
