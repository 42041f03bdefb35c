/// <summary>Leaves the AR mode.</summary>
public sealed class ExitARCommand
{
}
