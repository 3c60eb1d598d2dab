namespace Brimvale.Client;

/// <summary>
/// The social sign-in credentials that the sign-in request carries: the Facebook access token and the
/// Apple credential. The social sign-in services implement it and install it with
/// <c>app.Set&lt;ISignInCredentials&gt;(...)</c>; without one both travel empty.
/// </summary>
public interface ISignInCredentials
{
    string FacebookToken { get; }

    string AppleAuth { get; }
}
