using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// Source of the rivals' nicknames and flags. A given offset always gives the same nickname and
/// flag: the shared generator is seeded from the offset for the one draw and then from the clock again.
/// </summary>
public sealed class NickFlagManager : SingletonBehaviour<NickFlagManager>
{
    /// <summary>Path of the nickname resource, one nickname a line.</summary>
    public const string NamesResource = "TextFiles/names";

    private const int SeedShift = 3141;

    private static State S => Engine.Current.Get<State>();

    /// <summary>The flag images rivals carry; the scene fills it (at least one).</summary>
    public List<UiSprite> flags = new();

    private string? m_textAsset;

    /// <summary>The nicknames as read from the resource (shared by every instance of the engine).</summary>
    public static IReadOnlyList<string> Names => S.NamesList;

    /// <summary>The nickname for <paramref name="offset"/>.</summary>
    public string GetNick(int offset) => Pick(S.NamesList, offset);

    /// <summary>The flag for <paramref name="offset"/>.</summary>
    public UiSprite GetFlag(int offset) => Pick(flags, offset);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        m_textAsset = TextResources.Load(NamesResource);
        if (m_textAsset == null)
        {
            Log.Warning("#### NickFlagManager:: Awake -> missing text resource " + NamesResource);
        }

        ReadTextFile();
    }

    private static T Pick<T>(List<T> list, int offset)
    {
        GameRandom.InitState(unchecked(offset + SeedShift));
        var entry = list[GameRandom.Range(0, list.Count)];
        GameRandom.InitState(Time.TickCount);
        return entry;
    }

    // Every line feed splits, empty pieces included, so a trailing line feed adds one empty nickname.
    private void ReadTextFile() => S.NamesList = new List<string>((m_textAsset ?? string.Empty).Split('\n'));

    /// <summary>One engine's nicknames.</summary>
    internal sealed class State
    {
        public List<string> NamesList { get; set; } = new() { string.Empty };
    }
}
