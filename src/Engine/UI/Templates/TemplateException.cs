namespace Engine;

/// <summary>A template that cannot be built: the message names the template, the object path and the field.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
