using Engine.Net;

namespace App.Core.Config;

/// <summary>
/// The server addresses the app may talk to, as settings of <see cref="AppConfig"/> (file member or
/// "ARCOMPANION_" environment variable of the same name). No outside host is built in: the test and release sets are
/// empty until configured, and everything else defaults to the local sample server at <see cref="LocalServerUrl"/>,
/// which a host that starts that server on a free port replaces at run time (<see cref="AppConfig.With"/>).
/// </summary>
/// <remarks>
/// Defaults, each from the setting before it: "IntranetServerUrl" and "Local1ServerUrl" = "LocalServerUrl";
/// "IntranetVersionServerUrl" = "IntranetServerUrl"; "TestVersionServerUrl" = "TestServerUrl"; "ReleaseVersionServerUrl"
/// = "ReleaseServerUrl"; "Local1VersionServerUrl" = "Local1ServerUrl"; "Test1ServerUrl" = "TestServerUrl",
/// "Test1VersionServerUrl" = "TestVersionServerUrl"; "UploadServerUrl" = "LocalServerUrl" + "/resource/oss/";
/// "UploadEndpointUrl" = "UploadServerUrl" + "upload". A given value must be an absolute http or https address; base
/// addresses lose a trailing "/", the upload base always ends in one. Addresses are not secret.
/// </remarks>
public sealed record ServerAddresses
{
    public const string LocalServerUrlName = "LocalServerUrl";
    public const string IntranetServerUrlName = "IntranetServerUrl";
    public const string IntranetVersionServerUrlName = "IntranetVersionServerUrl";
    public const string TestServerUrlName = "TestServerUrl";
    public const string TestVersionServerUrlName = "TestVersionServerUrl";
    public const string ReleaseServerUrlName = "ReleaseServerUrl";
    public const string ReleaseVersionServerUrlName = "ReleaseVersionServerUrl";
    public const string Local1ServerUrlName = "Local1ServerUrl";
    public const string Local1VersionServerUrlName = "Local1VersionServerUrl";
    public const string Test1ServerUrlName = "Test1ServerUrl";
    public const string Test1VersionServerUrlName = "Test1VersionServerUrl";
    public const string UploadServerUrlName = "UploadServerUrl";
    public const string UploadEndpointUrlName = "UploadEndpointUrl";

    /// <summary>Where the local sample server listens when nothing else is said (its stand-alone program takes the port as an argument).</summary>
    public const string DefaultLocalServerUrl = "http://127.0.0.1:5280";

    internal static readonly string[] SettingNames =
    {
        LocalServerUrlName, IntranetServerUrlName, IntranetVersionServerUrlName, TestServerUrlName, TestVersionServerUrlName,
        ReleaseServerUrlName, ReleaseVersionServerUrlName, Local1ServerUrlName, Local1VersionServerUrlName,
        Test1ServerUrlName, Test1VersionServerUrlName, UploadServerUrlName, UploadEndpointUrlName,
    };

    public string LocalServerUrl { get; init; } = DefaultLocalServerUrl;
    public string IntranetServerUrl { get; init; } = DefaultLocalServerUrl;
    public string IntranetVersionServerUrl { get; init; } = DefaultLocalServerUrl;
    public string TestServerUrl { get; init; } = string.Empty;
    public string TestVersionServerUrl { get; init; } = string.Empty;
    public string ReleaseServerUrl { get; init; } = string.Empty;
    public string ReleaseVersionServerUrl { get; init; } = string.Empty;
    public string Local1ServerUrl { get; init; } = DefaultLocalServerUrl;
    public string Local1VersionServerUrl { get; init; } = DefaultLocalServerUrl;
    public string Test1ServerUrl { get; init; } = string.Empty;
    public string Test1VersionServerUrl { get; init; } = string.Empty;

    /// <summary>The upload base every set shares, ending in "/".</summary>
    public string UploadServerUrl { get; init; } = DefaultLocalServerUrl + "/resource/oss/";

    /// <summary>The address images are posted to.</summary>
    public string UploadEndpointUrl { get; init; } = DefaultLocalServerUrl + "/resource/oss/upload";

    internal static ServerAddresses FromValues(IReadOnlyDictionary<string, string> values)
    {
        string Get(string name, string fallback) =>
            values.TryGetValue(name, out var v) && !string.IsNullOrWhiteSpace(v) ? Check(name, v.Trim()) : fallback;

        string local = Base(Get(LocalServerUrlName, DefaultLocalServerUrl));
        string intranet = Base(Get(IntranetServerUrlName, local));
        string test = Base(Get(TestServerUrlName, string.Empty));
        string testVersion = Base(Get(TestVersionServerUrlName, test));
        string release = Base(Get(ReleaseServerUrlName, string.Empty));
        string local1 = Base(Get(Local1ServerUrlName, local));
        string upload = Get(UploadServerUrlName, local + "/resource/oss/");
        if (!upload.EndsWith('/'))
        {
            upload += "/";
        }
        return new ServerAddresses
        {
            LocalServerUrl = local,
            IntranetServerUrl = intranet,
            IntranetVersionServerUrl = Base(Get(IntranetVersionServerUrlName, intranet)),
            TestServerUrl = test,
            TestVersionServerUrl = testVersion,
            ReleaseServerUrl = release,
            ReleaseVersionServerUrl = Base(Get(ReleaseVersionServerUrlName, release)),
            Local1ServerUrl = local1,
            Local1VersionServerUrl = Base(Get(Local1VersionServerUrlName, local1)),
            Test1ServerUrl = Base(Get(Test1ServerUrlName, test)),
            Test1VersionServerUrl = Base(Get(Test1VersionServerUrlName, testVersion)),
            UploadServerUrl = upload,
            UploadEndpointUrl = Get(UploadEndpointUrlName, upload + "upload"),
        };
    }

    private static string Check(string name, string value) =>
        UrlPolicy.IsWebAddress(value)
            ? value
            : throw new AppConfigException($"The setting \"{name}\" must be an absolute http or https address.");

    private static string Base(string url) => url.TrimEnd('/');
}
