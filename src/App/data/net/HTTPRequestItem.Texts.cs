public partial class HTTPRequestItem
{
    /// <summary>
    /// Translation id of the "environment anomaly" message (<c>MainLanguageEnum.EnvironmentAnomaly</c>), shown when
    /// every resend failed. A seam until the message enumerations exist: then it reads the enum's description.
    /// </summary>
    internal const string EnvironmentAnomalyId = "40018";
}
