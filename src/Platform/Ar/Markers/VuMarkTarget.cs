namespace Platform;

/// <summary>One detected instance of a coded-marker template.</summary>
public sealed class VuMarkTarget
{
    internal VuMarkTarget(string templateName, VuMarkInstanceId instanceId)
    {
        TemplateName = templateName;
        InstanceId = instanceId;
    }

    public string TemplateName { get; }

    public VuMarkInstanceId InstanceId { get; }

    /// <summary>The marker component following this instance while it is detected, or null.</summary>
    public VuMarkBehaviour? Behaviour { get; internal set; }
}
