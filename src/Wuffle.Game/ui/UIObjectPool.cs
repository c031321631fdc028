/*
 * Hands out objects from a stack, newest return first, and makes one with new T() only when the
 * stack is empty. The optional callbacks run on each Get and Release, which is where callers can
 * prepare or clear an element.
 */
using Wuffle.Game.Framework;

namespace Wuffle.Game.UI;

/// <summary>A small pool of reusable objects.</summary>
public sealed class UIObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public UIObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Elements the pool ever made.</summary>
    public int countAll { get; private set; }

    public int countInactive => m_Stack.Count;

    /// <summary>
    /// Derived, not tracked: with 3 made and 1 on the stack, 2 are in use.
    /// </summary>
    public int countActive => countAll - countInactive;

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else element = m_Stack.Pop();
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>
    /// Release an element once per Get; pushed twice, it would be handed to two users.
    /// </summary>
    public void Release(T element)
    {
        if (m_Stack.Count > 0 && ReferenceEquals(m_Stack.Peek(), element))
            Log("Internal error. Trying to destroy object that is already released to pool.");
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }

    private static void Log(string message)
    {
        if (GameApp.HasEngine) GameApp.Engine.Log.Error(message);
    }
}
