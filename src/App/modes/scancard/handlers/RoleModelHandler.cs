/// <summary>
/// The role-model card content: a role stands on each recognised role card, one of them (or all) being the current
/// model of the scan-card screen.
/// </summary>
public sealed class RoleModelHandler : DiversifiedARHandlerBase<RoleModelHandler>
{
}
