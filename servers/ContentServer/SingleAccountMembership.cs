/*
 * Decides FTP logins against the configured options and answers with a status, plus a principal
 * naming the user when the login is accepted. The anonymous check comes first and ignores the
 * password.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using FubarDev.FtpServer.AccountManagement;

namespace ContentServer;

/// <summary>Accepts the configured account and, when allowed, anonymous logins; refuses everything else.</summary>
internal sealed class SingleAccountMembership(ContentServerOptions options) : IMembershipProvider
{
    private const string AnonymousUser = "anonymous";

    public Task<MemberValidationResult> ValidateUserAsync(string username, string password)
    {
        if (options.AllowAnonymous && string.Equals(username, AnonymousUser, StringComparison.OrdinalIgnoreCase))
        {
            return Task.FromResult(new MemberValidationResult(MemberValidationStatus.Anonymous, Principal(AnonymousUser)));
        }
        // The account name is case-sensitive, unlike the anonymous one.
        if (username == options.UserName && SameText(password, options.Password))
        {
            return Task.FromResult(new MemberValidationResult(MemberValidationStatus.AuthenticatedUser, Principal(username)));
        }
        return Task.FromResult(new MemberValidationResult(MemberValidationStatus.InvalidLogin));
    }

    /// <summary>
    /// For equal byte lengths the comparison takes the same time wherever the texts differ; unequal
    /// lengths return false at once.
    /// </summary>
    private static bool SameText(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    /// <summary>
    /// The authentication type "ftp" makes the identity count as authenticated, for anonymous
    /// logins too.
    /// </summary>
    private static ClaimsPrincipal Principal(string name) =>
        new(new ClaimsIdentity([new Claim(ClaimsIdentity.DefaultNameClaimType, name)], "ftp"));
}
