/*
 * Answers the account requests that work with an e-mail address, comparing each given code with
 * the one fixed code of the catalog. Handlers check their input in order and return at the first
 * failure, so the order decides which code a client sees when several things are wrong. External
 * sign-in and binding form one sequence: a sign-in without a known account returns a relation id,
 * which bindEmail takes back together with an address. Accounts live in the request's world,
 * pending bindings in the server's catalog. Failures are reported as envelope codes, not as
 * exceptions.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SampleServer.World;

namespace SampleServer.Routes;

/// <summary>
/// Registration, password reset, e-mail codes, external sign-in with e-mail binding, and the signed-in user's
/// e-mail check. Codes: 601 e-mail already registered, 602 no such account, 612 wrong code, 617 not the signed-in
/// account's e-mail, 508 (with a relation id as data) an external account without e-mail, 500 bad input.
/// </summary>
internal static partial class AccountRoutes
{
    public const int AlreadyRegistered = 601;
    public const int UnknownAccount = 602;
    public const int WrongCode = 612;
    public const int NotCurrentAccount = 617;
    public const int NeedsEmail = 508;

    // The "type" of an e-mail code request.
    private const int RegisterCode = 1;
    /// <summary>
    /// Types 3 and 4 are accepted as well, but have no rule about whether the account exists.
    /// </summary>
    private const int ResetCode = 2;

    /// <summary>
    /// The third argument tells whether a signed-in user is needed. CheckEmail relies on it being
    /// true, because it reads the account without a null check.
    /// </summary>
    public static IEnumerable<ApiRoute> All()
    {
        yield return new ApiRoute("POST", "auth/center/register", false, Register);
        yield return new ApiRoute("POST", "auth/center/resetPassword", false, ResetPassword);
        yield return new ApiRoute("POST", "auth/center/sendEmailCode", false, SendEmailCode);
        yield return new ApiRoute("POST", "auth/center/authorization", false, ExternalSignIn);
        yield return new ApiRoute("POST", "auth/center/bindEmail", false, BindEmail);
        yield return new ApiRoute("POST", "auth/center/checkEmail", true, CheckEmail);
    }

    /// <summary>
    /// Checks the form of the input, then the code, then whether the address is taken, so a wrong
    /// code is reported as 612 even for a registered address. An absent query value arrives as
    /// empty text and fails the first check.
    /// </summary>
    private static JsonObject Register(ApiRequest request)
    {
        string email = request.Query("username"), password = request.Query("password");
        // Five characters are refused, six accepted; ResetPassword has the same limit, so change
        // both together.
        if (!IsEmail(email) || password.Length < 6)
        {
            return Envelope.Failure(Envelope.ServerError, "an e-mail address and a password of at least 6 characters are needed");
        }
        if (request.Query("code") != request.Server.Catalog.EmailCode)
        {
            return Envelope.Failure(WrongCode, "wrong code");
        }
        if (request.World.FindByEmail(email) is not null)
        {
            return Envelope.Failure(AlreadyRegistered, "this e-mail address is registered already");
        }
        request.World.AddAccount(email, password);
        return Envelope.Success(null);
    }

    /// <summary>
    /// Looks for the account before the code, so an unknown address gives 602 whatever the code is.
    /// The password is changed on the account object itself, and sign-in compares with that same
    /// field.
    /// </summary>
    private static JsonObject ResetPassword(ApiRequest request)
    {
        var account = request.World.FindByEmail(request.Query("email"));
        if (account is null)
        {
            return Envelope.Failure(UnknownAccount, "no account with this e-mail address");
        }
        if (request.Query("code") != request.Server.Catalog.EmailCode)
        {
            return Envelope.Failure(WrongCode, "wrong code");
        }
        string password = request.Query("password");
        if (password.Length < 6)
        {
            return Envelope.Failure(Envelope.ServerError, "the password needs at least 6 characters");
        }
        account.password = password;
        return Envelope.Success(null);
    }

    private static JsonObject SendEmailCode(ApiRequest request)
    {
        string email = request.Query("email");
        // A missing or non-numeric type becomes 0, which the range check below refuses.
        int type = request.QueryInt("type");
        if (!IsEmail(email) || type is < 1 or > 4)
        {
            return Envelope.Failure(Envelope.ServerError, "an e-mail address and a code type from 1 to 4 are needed");
        }
        bool known = request.World.FindByEmail(email) is not null;
        // Registration needs a free address and a reset an existing one; the two rules mirror the
        // checks in Register and ResetPassword, so a client learns of the conflict before asking
        // for the code.
        if (type == RegisterCode && known)
        {
            return Envelope.Failure(AlreadyRegistered, "this e-mail address is registered already");
        }
        if (type == ResetCode && !known)
        {
            return Envelope.Failure(UnknownAccount, "no account with this e-mail address");
        }
        // No mail leaves the sample server: the code is fixed and shown in its log.
        Console.WriteLine($"[sample server] e-mail code for {email}: {request.Server.Catalog.EmailCode}");
        return Envelope.Success(null);
    }

    /// <summary>
    /// Succeeds when the catalog has an address for this mode and union id and the world has an
    /// account with that address. Otherwise it starts a binding and returns the relation id as the
    /// data of a 508 failure, so the client needs to read data on this failure too.
    /// </summary>
    private static JsonObject ExternalSignIn(ApiRequest request)
    {
        int mode = request.QueryInt("registerMode");
        string unionId = request.Query("unionId");
        if (mode is < 1 or > 3 || unionId.Length == 0)
        {
            return Envelope.Failure(Envelope.ServerError, "a register mode from 1 to 3 and a union id are needed");
        }
        string? email = request.Server.Catalog.ExternalEmail(mode, unionId);
        // An external user without an address and one whose address has no account end the same
        // way, with a new binding.
        var account = string.IsNullOrEmpty(email) ? null : request.World.FindByEmail(email);
        if (account is null)
        {
            return Envelope.Failure(NeedsEmail, "this account has no e-mail address yet", JsonValue.Create(request.Server.Catalog.StartBinding(mode, unionId)));
        }
        return Envelope.Success(new JsonObject { ["access_token"] = request.World.IssueToken(account) });
    }

    /// <summary>
    /// Second half of the external sign-in. It issues no token; the client has to sign in again
    /// after binding.
    /// </summary>
    private static JsonObject BindEmail(ApiRequest request)
    {
        string email = request.Query("email");
        if (request.Query("code") != request.Server.Catalog.EmailCode)
        {
            return Envelope.Failure(WrongCode, "wrong code");
        }
        if (!IsEmail(email))
        {
            return Envelope.Failure(Envelope.ServerError, "not an e-mail address");
        }
        // An address that already has an account keeps it and its password.
        if (request.World.FindByEmail(email) is null)
        {
            // Binding makes the account: an external account signs in with a password nobody knows.
            request.World.AddAccount(email, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12)));
        }
        // The catalog decides whether the relation id is valid; a refusal becomes a 500 envelope.
        return request.Server.Catalog.CompleteBinding(request.Query("relationId"), email)
            ? Envelope.Success(null)
            : Envelope.Failure(Envelope.ServerError, "unknown relation id");
    }

    private static JsonObject CheckEmail(ApiRequest request)
    {
        // Letter case is ignored for the address, while the code below must match exactly.
        if (!string.Equals(request.Query("email"), request.Account!.email, StringComparison.OrdinalIgnoreCase))
        {
            return Envelope.Failure(NotCurrentAccount, "not the signed-in account's e-mail address");
        }
        return request.Query("code") == request.Server.Catalog.EmailCode
            ? Envelope.Success(null)
            : Envelope.Failure(WrongCode, "wrong code");
    }

    private static bool IsEmail(string text) => EmailRule().IsMatch(text);

    /// <summary>
    /// Needs a dot in the part after the @, and a word character after each separator, so doubled
    /// dots are refused. In .NET \w also matches letters outside ASCII.
    /// </summary>
    [GeneratedRegex(@"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$")]
    private static partial Regex EmailRule();
}
