using System.Text.Json.Serialization;

namespace App.Shell.Account;

public partial class AccountLoginManager
{
    /// <summary>The e-mail accounts ever used on this device, in the order they were first saved, without duplicates.</summary>
    public sealed class JsonData
    {
        /// <summary>Absent when the file held null or the record was just made.</summary>
        [JsonPropertyName("loginAccountInfo")]
        public List<string>? loginAccountInfo { get; set; }
    }

    /// <summary>One saved sign-in: the e-mail and password, or the external union id and register mode name.</summary>
    public sealed record LoginHistoryData(LoginHistoryEnum type, string akey, string bkey);
}
