using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Analytics;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Chat;

/// <summary>The "global_chat" section of the clans parameters: seconds between two sends.</summary>
public sealed class GlobalChatConfig
{
    public GlobalChatConfig(JToken? json) => sendMessageInterval = Math.Max(0, ClanJson.Int(json, "send_message_interval", 0));

    public readonly int sendMessageInterval;
}

/// <summary>
/// The global chat module: when the next send is allowed, whether the player accepted the
/// introduction, and how many texts and clan advertisements were sent. Saved as "glbcht".
/// </summary>
public sealed class GlobalChat : ClanModule
{
    public const string Key = "glbcht";

    private readonly Func<long> actualTime;
    private readonly Func<IAnalyticsAdapter?>? analytics;
    private long nextMessageTime;

    /// <param name="analytics">The adapter the counters are reported to, asked at each report (the game connects later).</param>
    public GlobalChat(GlobalChatConfig config, Func<long> actualTime, Func<IAnalyticsAdapter?>? analytics = null)
    {
        Config = config;
        this.actualTime = actualTime;
        this.analytics = analytics;
    }

    public override string SaveKey => Key;

    public GlobalChatConfig Config { get; }

    public event Block? OnNextMessageTimeChanged;

    public bool Introduced { get; private set; }
    public int TextMessagesSentCount { get; private set; }
    public int ClanMessagesSentCount { get; private set; }
    public int MessagesCount { get; private set; }

    public long NextMessageTime
    {
        get => nextMessageTime;
        private set
        {
            if (nextMessageTime == value) return;
            nextMessageTime = value;
            OnNextMessageTimeChanged.SafeInvoke();
        }
    }

    /// <summary>Seconds until the next send; zero or less means the player may send.</summary>
    public long TimeTillNextMessage => NextMessageTime - actualTime();

    public void SetIntroduced() => Introduced = true;

    /// <summary>Starts the send interval after a send the server accepted.</summary>
    public void DecreaseMessagesCount() => NextMessageTime = actualTime() + Config.sendMessageInterval;

    public void IncrementSentTextMessages()
    {
        TextMessagesSentCount++;
        analytics?.Invoke().AddGlobalMessagesCountToUserProfile(TextMessagesSentCount);
    }

    public void IncrementSentClanMessages()
    {
        ClanMessagesSentCount++;
        analytics?.Invoke().AddGlobalClanMessagesCountToUserProfile(ClanMessagesSentCount);
    }

    public override JToken ToJson() => new JObject
    {
        ["msg_cnt"] = MessagesCount,
        ["nxt_msg_time"] = NextMessageTime,
        ["intrdc"] = Introduced,
        ["txt_mssgs_snt_cnt"] = TextMessagesSentCount,
        ["cln_mssgs_snt_cnt"] = ClanMessagesSentCount,
    };

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        MessagesCount = ClanJson.Int(data, "msg_cnt", 0);
        NextMessageTime = ClanJson.Long(data, "nxt_msg_time", 0);
        Introduced = ClanJson.Bool(data, "intrdc", false);
        TextMessagesSentCount = ClanJson.Int(data, "txt_mssgs_snt_cnt", 0);
        ClanMessagesSentCount = ClanJson.Int(data, "cln_mssgs_snt_cnt", 0);
    }
}
