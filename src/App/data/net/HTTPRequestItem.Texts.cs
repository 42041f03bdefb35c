using KYZ.Language;
using App.Core.Utils;

namespace App.Data.Net;

public partial class HTTPRequestItem
{
    /// <summary>Translation id of the message shown when every resend failed ("40018").</summary>
    internal static readonly string EnvironmentAnomalyId = EnumService.GetDescription(MainLanguageEnum.EnvironmentAnomaly);
}
