namespace Engine;

/// <summary>
/// A value a component holds that its copy must own rather than share (a button's listeners): copying an object
/// gives each of its components a copy of it, as it stands then.
/// </summary>
internal interface ICopiedWithObject
{
    object CopyForClone();
}
