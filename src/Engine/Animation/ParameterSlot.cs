namespace Engine;

/// <summary>
/// Where a parameter that a state or a transition's condition names sits among its controller's parameters,
/// kept beside the name: a crowd's animators test the same few names every frame, and the slot changes only when
/// the name or the controller's parameters do.
/// </summary>
internal struct ParameterSlot
{
    private AnimatorController? _controller;
    private string? _name;
    private int _generation;
    private int _slot;

    /// <summary>The parameter's index in <paramref name="controller"/>, or -1.</summary>
    public int Of(AnimatorController controller, string name)
    {
        int generation = controller.ParameterGeneration;
        if (!ReferenceEquals(_controller, controller) || !ReferenceEquals(_name, name) || _generation != generation)
        {
            _slot = controller.ParameterIndex(name);
            _controller = controller;
            _name = name;
            _generation = generation;
        }
        return _slot;
    }
}
