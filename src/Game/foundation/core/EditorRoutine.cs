/*
 * Keeps nested routines on a stack, where only the top one advances, by at most one step for each
 * MoveNext call.
 */
using System.Collections;

namespace Kel;

/// <summary>A routine stepped by hand (tools and tests, outside the frame loop): a yielded enumerator runs nested until it ends.</summary>
public class EditorRoutine : IEnumerator
{
    readonly Stack<IEnumerator> executionStack = new();

    public EditorRoutine(IEnumerator routine) => executionStack.Push(routine);

    public object? Current => executionStack.Count > 0 ? executionStack.Peek().Current : null;

    public bool MoveNext()
    {
        while (executionStack.Count > 0)
        {
            IEnumerator top = executionStack.Peek();
            if (top.MoveNext())
            {
                // The nested routine is only pushed here; its first step comes with the next call.
                if (top.Current is IEnumerator nested)
                    executionStack.Push(nested);
                return true;
            }
            executionStack.Pop();
            if (executionStack.Count == 0)
                return false;
            // Ending a nested routine uses up a call, and its parent resumes on the next. An outer
            // routine yielding one inner that yields once returns true three times, then false.
            return true;
        }
        return false;
    }

    public bool Find(IEnumerator routine) => executionStack.Contains(routine);

    public void Reset() => throw new NotSupportedException("This Operation Is Not Supported.");
}
