// Raylib is not thread-safe: window, image and audio-device tests share its native state, and running them beside
// other tests that load pictures through it corrupts its heap. The engine's tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
