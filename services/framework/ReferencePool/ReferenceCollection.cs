/*
 * Stores released objects of one class in a queue and hands them out again, creating a new one
 * when the queue is empty. The queue doubles as the lock, so threads may acquire and release at
 * the same time.
 */
using System.Diagnostics.CodeAnalysis;

namespace Parvicore;

/// <summary>The released objects of one class, oldest first.</summary>
public sealed class ReferenceCollection([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type referenceType)
{
    private readonly Queue<IReference> m_References = new();

    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type ReferenceType { get; } = referenceType;

    public int UnusedReferenceCount
    {
        get { lock (m_References) return m_References.Count; }
    }

    public IReference Acquire()
    {
        lock (m_References)
        {
            if (m_References.Count > 0) return m_References.Dequeue();
        }
        // Created outside the lock, so a slow constructor does not hold up other threads.
        return (IReference)Activator.CreateInstance(ReferenceType)!;
    }

    public void Release(IReference reference)
    {
        // Cleared before it is queued, because another thread may take it the moment it is in. The
        // caller must not use the object after this.
        reference.Clear();
        lock (m_References) m_References.Enqueue(reference);
    }

    public void Add(int count)
    {
        lock (m_References)
        {
            // A zero or negative count adds nothing.
            for (var i = 0; i < count; i++) m_References.Enqueue((IReference)Activator.CreateInstance(ReferenceType)!);
        }
    }

    public void Remove(int count)
    {
        lock (m_References)
        {
            // Capped at what is waiting: asking for 5 with 3 queued drops 3, and a negative count
            // drops none.
            for (var i = Math.Min(count, m_References.Count); i > 0; i--) m_References.Dequeue();
        }
    }

    public void RemoveAll()
    {
        lock (m_References) m_References.Clear();
    }
}
