using System.Collections;

namespace Pellar.Tests.Library;

/// <summary>Host collections that fail at the start, at a later step, or when their element is read.</summary>
public sealed class FailingCollection(string failAt) : IEnumerable, IEnumerator
{
    private int _step;

    public object Current => failAt == "current" ? throw new InvalidOperationException("current failed") : _step;

    public IEnumerator GetEnumerator() => failAt == "start" ? throw new InvalidOperationException("start failed") : this;

    public bool MoveNext()
    {
        _step++;
        return failAt == "step" && _step == 2 ? throw new InvalidOperationException("step failed") : _step <= 2;
    }

    public void Reset() => _step = 0;
}
