using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Model;

namespace Sandpit.Game.Tests.Hardening;

public sealed class DamagedSessionTests
{
    // A stored session whose digger entries were lost (repaired away on load) used to stop the start-up with
    // "The session has no Drill entry.": the game never got past its loading panel, launch after launch.
    [Theory]
    [InlineData(CharacterClass.Drill)]
    [InlineData(CharacterClass.Bomb)]
    [InlineData(CharacterClass.Laser)]
    public void A_session_missing_a_class_gets_that_class_back_and_keeps_the_rest(CharacterClass lost)
    {
        var settings = SessionFixture.LiveSettings();
        var library = SessionFixture.Library();
        var data = new UserData();
        data.OnLoaded(settings);
        data.StartNewSession(library, settings);
        var session = data.sessionData!;
        session.coinCount = 42;
        var kept = session.characterEntries.Where(e => e.characterData!.characterClass != lost).ToList();
        session.characterEntries.RemoveAll(e => e.characterData!.characterClass == lost);

        data.StartNewSession(library, settings);

        Assert.Same(session, data.sessionData);
        Assert.Equal(42, session.coinCount);
        Assert.Equal([CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser], session.characterEntries.Select(e => e.characterData!.characterClass));
        Assert.All(kept, entry => Assert.Contains(entry, session.characterEntries));
        Assert.Equal(Rarity.Blue, session.GetEntry(lost)!.characterData!.rarity);
    }
}
