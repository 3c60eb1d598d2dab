namespace Brimvale.Client;

/// <summary>
/// The social sign-in credentials that the sign-in request carries: the Facebook access token and the
/// Apple credential. Without one installed (tests install their own with
/// <c>app.Set&lt;ISignInCredentials&gt;(...)</c>) the sign-in reads the social facades'.
/// </summary>
public interface ISignInCredentials
{
    string FacebookToken { get; }

    string AppleAuth { get; }
}
