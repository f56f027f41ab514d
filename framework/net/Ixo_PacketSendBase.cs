using Engine;
using Framework.Runtime;

namespace Framework.Net;

/// <summary>
/// Sends the client's connection packets for the scripts: the account is always the device's identifier and the
/// login password comes from the settings (or, when they name none, is the install's own secret,
/// <see cref="LoginSecretFile"/>), so neither passes through a script; the log shows the identifier shortened. Scripts call the functions on the
/// component (<c>Network.GetComponent('Ixo_PacketSendBase')</c>) or through <c>Network.CallFunc(name, null)</c>; the
/// component is not entered in the named-event registry.
/// </summary>
public sealed class Ixo_PacketSendBase : Ixo_DelegateBase
{
    /// <summary>The client version sent with <see cref="C2S_VersionCheck"/>.</summary>
    public ushort Version = 1;

    /// <summary>Logs the device's identifier and a new GUID; deliberately no registration.</summary>
    protected override void OnCreate()
    {
        Engine.Log.Info("SystemInfo.deviceUniqueIdentifier= " + DeviceTag.Of(Device.UniqueId));
        Engine.Log.Info("guid= " + Guid.NewGuid());
    }

    /// <summary>Sends the identification packet with the client's identification text.</summary>
    public void OnDelegate_C2S_ConnectCode(object?[]? args_table = null) => GlobalNetwork.obj?.Send_C2S_ConnectCode(args_table);

    /// <summary>Sends <see cref="Version"/> and the device's identifier as the account.</summary>
    public void OnDelegate_C2S_VersionCheck(object?[]? args_table = null)
    {
        var packet = new C2S_VersionCheck();
        packet.Version.Value = Version;
        packet.VersionDebug.Value = 0;
        packet.Account.String = Device.UniqueId;
        packet.MakePacketSend();
    }

    /// <summary>Logs in with the device's identifier as the account and the configured password or the install's secret.</summary>
    public void OnDelegate_C2S_AccountPassword(object?[]? args_table = null)
    {
        var packet = new C2S_AccountPassword();
        packet.Account.String = Device.UniqueId;
        packet.Password.String = Ixo_TCPClient.sSettings.LoginPassword is { Length: > 0 } shared
            ? shared
            : LoginSecretFile.ReadOrCreate(Folders.AppData);
        packet.DebugCode.Value = 0;
        packet.MakePacketSend();
        Engine.Log.Info("SystemInfo.deviceUniqueIdentifier= " + DeviceTag.Of(packet.Account.String));
    }

    /// <summary>Sends the keep-alive packet.</summary>
    public void OnDelegate_C2S_Existing(object?[]? args_table = null) => new C2S_Existing().MakePacketSend();
}
