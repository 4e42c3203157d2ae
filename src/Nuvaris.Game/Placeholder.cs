/*
 * Declares an empty static class, with no members or behaviour.
 */
namespace Nuvaris;
internal static class Placeholder { }
