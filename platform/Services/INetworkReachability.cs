using System.Net.NetworkInformation;

namespace Sandpit.Platform.Services;

/// <summary>Whether the device can reach a network at all.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>The operating system's network-availability flag. Nothing is sent anywhere.</summary>
public sealed class OsNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}

/// <summary>A switch tests flip.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool reachable)
    {
        IsReachable = reachable;
    }

    public bool IsReachable { get; set; }
}
