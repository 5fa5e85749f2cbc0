#!/usr/bin/env bash
# Fetches the UI fonts from the npm registry into .fonts/ (git-ignored). Skips what is already there.
set -euo pipefail
cd "$(dirname "$0")/.."
dest=.fonts
# package  file-inside-the-package  name-in-.fonts
fonts=(
  "@expo-google-fonts/fredoka@0.4.1 package/600SemiBold/Fredoka_600SemiBold.ttf Fredoka-SemiBold.ttf"
  "@expo-google-fonts/noto-sans-jp@0.4.3 package/700Bold/NotoSansJP_700Bold.ttf NotoSansJP-Bold.ttf"
  "@expo-google-fonts/noto-sans-kr@0.4.3 package/700Bold/NotoSansKR_700Bold.ttf NotoSansKR-Bold.ttf"
  "@expo-google-fonts/noto-sans-sc@0.4.3 package/700Bold/NotoSansSC_700Bold.ttf NotoSansSC-Bold.ttf"
  "@fortawesome/fontawesome-free@6.7.2 package/webfonts/fa-solid-900.ttf FontAwesome-Solid.ttf"
)
if ! command -v npm >/dev/null 2>&1; then
  echo "fonts: npm not found; the UI falls back to the built-in font" >&2
  exit 0
fi
mkdir -p "$dest"
for entry in "${fonts[@]}"; do
  read -r pkg inner name <<<"$entry"
  [ -s "$dest/$name" ] && continue
  tmp=$(mktemp -d)
  if (cd "$tmp" && npm pack "$pkg" --silent >/dev/null 2>&1); then
    tar -xzf "$tmp"/*.tgz -C "$tmp" "$inner" && mv "$tmp/$inner" "$dest/$name.part" && mv "$dest/$name.part" "$dest/$name"
  else
    echo "fonts: could not fetch $pkg; the UI falls back to the built-in font" >&2
  fi
  rm -rf "$tmp"
done
