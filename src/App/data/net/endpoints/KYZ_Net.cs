using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>The common prefix of the app's own groups; it has no endpoints of its own.</summary>
public class KYZ_Net : NetBase
{
    public static string key = "kyz";
}
