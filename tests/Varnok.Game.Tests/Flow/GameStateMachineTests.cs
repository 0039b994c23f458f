/*
 * Checks the order in which GameStateMachine leaves one state and enters the next. Three small
 * states share a Journal and write a line for each call they get. The test turns a short script
 * into Enter calls, then compares the joined journal and the final active state with what is
 * expected.
 */
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

public sealed class GameStateMachineTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = [];
    }

    private sealed class StateA(Journal j) : IEnterableState, IExitableState
    {
        public void Enter() => j.Lines.Add("enter A");
        public void Exit() => j.Lines.Add("exit A");
    }

    private sealed class StateB(Journal j) : IPayloadedEnterableState<int>, IExitableState
    {
        public void Enter(int payload) => j.Lines.Add($"enter B {payload}");
        public void Exit() => j.Lines.Add("exit B");
    }

    /// <summary>Not exitable, like the bootstrap and collection states.</summary>
    private sealed class StateN(Journal j) : IEnterableState
    {
        public void Enter() => j.Lines.Add("enter N");
    }

    /// <summary>
    /// In a script each word is one Enter call: a letter for the state and, for B, a digit as
    /// payload. "A N B3 N" shows that leaving N writes nothing, as it has no Exit, and that B is
    /// still exited before N is entered again.
    /// </summary>
    [Theory]
    [InlineData("A", "enter A")]
    [InlineData("A B1", "enter A, exit A, enter B 1")]
    [InlineData("A A", "enter A, exit A, enter A")]
    [InlineData("B1 B2", "enter B 1, exit B, enter B 2")]
    [InlineData("N A", "enter N, enter A")]
    [InlineData("A N B3 N", "enter A, exit A, enter N, enter B 3, exit B, enter N")]
    public void Changing_state_exits_the_active_state_before_entering_the_next(string entries, string expected)
    {
        var journal = new Journal();
        var machine = new GameStateMachine([new StateA(journal), new StateB(journal), new StateN(journal)]);
        Assert.Null(machine.ActiveState);
        foreach (var e in entries.Split(' '))
        {
            switch (e[0])
            {
                case 'A': machine.Enter<StateA>(); break;
                case 'N': machine.Enter<StateN>(); break;
                // Subtracting '0' turns the digit character into its number, so "B3" passes 3; a
                // payload can have one digit only.
                default: machine.Enter<StateB, int>(e[1] - '0'); break;
            }
        }
        Assert.Equal(expected, string.Join(", ", journal.Lines));
        var last = entries.Split(' ')[^1][0];
        Assert.Equal(last switch { 'A' => typeof(StateA), 'N' => typeof(StateN), _ => typeof(StateB) }, machine.ActiveState!.GetType());
    }
}
