#!/usr/bin/env bash
# The whole game on one page: screenshots of every level early and late in play, every tutorial step and every
# HUD moment of the preview, at 800x600, 1280x720 and 1920x1080 (and at each interface size asked for), written
# into a folder with an index.html that shows each moment's pictures side by side. Late moments and late
# tutorial steps are reached by playing ahead unseen (--skip-to, --screenshot-step), so a run takes seconds.
#
# Usage: tools/gallery.sh [OUT_DIR] [SCALES]   e.g. tools/gallery.sh gallery "75 100 150"
#   OUT_DIR  where the pictures and index.html go (default: gallery)
#   SCALES   interface sizes in percent (default: 100)
#   GALLERY_JOBS=N  pictures taken at once (default 4); GALLERY_SEED=N  the runs' seed (default 2)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-gallery}
scales=${2:-100}
jobs=${GALLERY_JOBS:-4}
seed=${GALLERY_SEED:-2}
sizes="800x600 1280x720 1920x1080"
mkdir -p "$out"
out=$(cd "$out" && pwd)

command -v Xvfb >/dev/null || { echo "gallery: Xvfb is missing (apt-get install xvfb)" >&2; exit 1; }
dotnet build -c Release "$root/src/Bedkeep.Desktop" -v quiet -nologo >/dev/null
game="$root/src/Bedkeep.Desktop/bin/Release/net10.0/Bedkeep.dll"

# One X server per worker, each on a display nobody uses: windows sharing a server would take the focus from
# each other, and a window that loses it pauses.
work=$(mktemp -d)
xvfb_pids=()
trap 'for p in "${xvfb_pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"' EXIT
displays=()
next=90
while [ "${#displays[@]}" -lt "$jobs" ] && [ "$next" -lt 200 ]; do
  while [ -e "/tmp/.X11-unix/X$next" ] || [ -e "/tmp/.X$next-lock" ]; do next=$((next + 1)); done
  Xvfb ":$next" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  pid=$!
  # Up once its socket is there; one that died (another took the number first) gives way to the next number.
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$next" ] || ! kill -0 "$pid" 2>/dev/null && break; sleep 0.2; done
  if kill -0 "$pid" 2>/dev/null && [ -e "/tmp/.X11-unix/X$next" ]; then
    xvfb_pids+=("$pid")
    displays+=("$next")
  fi
  next=$((next + 1))
done
[ "${#displays[@]}" -eq "$jobs" ] || { echo "gallery: could not start $jobs X servers" >&2; exit 1; }

# The stored progress of a player at level number $1 who has (or has not, $2) answered the data-use notice.
progress() {
  local inner="{\\\"WorldData\\\":{\\\"PositionOnLevel\\\":{\\\"Level\\\":\\\"Level1\\\",\\\"Position\\\":{\\\"x\\\":0.0,\\\"y\\\":0.0,\\\"z\\\":0.0}}},\\\"LevelData\\\":{\\\"LevelNumber\\\":$1},\\\"TutorialData\\\":{},\\\"AdsData\\\":{\\\"CurrentTimeSpentAfterShow\\\":0.0},\\\"HeroStats\\\":{\\\"MovementSpeed\\\":4.0},\\\"ResourcesData\\\":{\\\"ResourcesCount\\\":{\\\"m_Keys\\\":[],\\\"m_Values\\\":[]}},\\\"GdprData\\\":{\\\"IsAccepted\\\":$2}}"
  printf '{\n  "Progress": "%s"\n}\n' "$inner"
}

# The moments, one a line: id | caption | level number (or "fresh") | the program's flags.
moments="$work/moments"
: > "$moments"
looped=$(sed -n 's/.*"LoopedLevels"[^[]*\[\([^]]*\)\].*/\1/p' "$root/content/config/levels.json" | tr -d '" ' | tr ',' ' ')
tutorial=$(sed -n 's/.*"TutorialLevels"[^[]*\[\([^]]*\)\].*/\1/p' "$root/content/config/levels.json" | tr -d '" ' | cut -d, -f1)
echo "level-$tutorial-start|$tutorial, a first start: the start screen with the data-use notice|fresh|--frames 90" >> "$moments"
n=1
for level in $looped; do
  # Late enough for fights, broken walls and upgrades; before the pilot usually wins the level.
  case $level in Level2) late=60 ;; *) late=180 ;; esac
  echo "level-$level-start|$level (level number $n) before start|$n|--frames 90" >> "$moments"
  echo "level-$level-early|$level in play, 10 s in|$n|--autoplay --skip-to 10 --frames 20" >> "$moments"
  echo "level-$level-late|$level in play, $late s in|$n|--autoplay --skip-to $late --frames 20" >> "$moments"
  n=$((n + 1))
done
for step in FirstGetResourcesState FirstHeroUpgradeEquipmentState UpgradeCrossbowsState FirstUpgradeWallState MoveToCenterState \
            FirstSpawnBotState FirstAttackBotState FirstCrossbowsAttack FirstWallAttack FirstBedAttack; do
  echo "tutorial-$step|Tutorial step $step|fresh|--autoplay --screenshot-step $step:0.6" >> "$moments"
done
# The preview's stages, as the program lists them.
stages=$( (dotnet "$game" --hud-preview none 2>&1 || true) | sed -n 's/.*needs one of \(.*\), not.*/\1/p' | tr -d ',')
for stage in $stages; do
  echo "hud-$stage|HUD preview: $stage|fresh|--hud-preview $stage --frames 150" >> "$moments"
done

# One picture: moment line, size, scale, display.
shoot() {
  local line=$1 size=$2 scale=$3 display=$4
  IFS='|' read -r id caption level flags <<< "$line"
  local name="$id-$size-$scale" data
  data=$(mktemp -d "$work/data.XXXXXX")
  if [ "$level" = fresh ]; then flags="--reset-progress $flags"; else progress "$level" true > "$data/settings.json"; fi
  # A busy X server now and then refuses a connection: the picture is tried again, up to three times.
  for _ in 1 2 3; do
    # shellcheck disable=SC2086
    if DISPLAY=":$display" timeout 300 dotnet "$game" --data-dir "$data" --seed "$seed" --windowed "$size" --ui-scale "$scale" \
         --screenshot "$out/$name.png" $flags < /dev/null > "$out/$name.log" 2>&1 && [ -s "$out/$name.png" ]; then
      rm -f "$out/$name.log"
      break
    fi
    grep -q "no display found" "$out/$name.log" || break
    sleep 2
  done
  if [ -f "$out/$name.log" ]; then echo "gallery: $name failed (see $out/$name.log)" >&2; fi
  rm -rf "$data"
}
# Every picture to take, dealt round the workers; each takes its share one after another on its own display.
tasks="$work/tasks"
while IFS= read -r line; do
  for scale in $scales; do for size in $sizes; do printf '%s\t%s\t%s\n' "$line" "$size" "$scale"; done; done
done < "$moments" > "$tasks"
workers=()
for ((w = 0; w < jobs; w++)); do
  (
    i=0
    while IFS=$'\t' read -r line size scale; do
      if [ $((i % jobs)) -eq "$w" ]; then shoot "$line" "$size" "$scale" "${displays[$w]}"; fi
      i=$((i + 1))
    done < "$tasks"
  ) &
  workers+=($!)
done
wait "${workers[@]}"
# The page: a row per moment, its pictures side by side.
{
  echo '<!doctype html><meta charset="utf-8"><title>Bedkeep gallery</title>'
  echo '<style>body{font:14px sans-serif;background:#15171c;color:#ddd;margin:12px}h2{font-size:15px;margin:18px 0 6px}'
  echo '.row{display:flex;gap:10px;align-items:flex-start}figure{margin:0;flex:1}img{width:100%;border:1px solid #333}'
  echo 'figcaption{color:#999;font-size:12px}.missing{color:#e66}</style>'
  echo "<h1>Bedkeep gallery</h1><p>Seed $seed; window sizes $sizes; interface sizes $scales %. Click a picture for full size.</p>"
  while IFS='|' read -r id caption _ _; do
    for scale in $scales; do
      echo "<h2>$caption &mdash; interface $scale %</h2><div class=\"row\">"
      for size in $sizes; do
        name="$id-$size-$scale"
        if [ -s "$out/$name.png" ]; then
          echo "<figure><a href=\"$name.png\"><img src=\"$name.png\" loading=\"lazy\"></a><figcaption>$size</figcaption></figure>"
        else
          echo "<figure class=\"missing\">$size: no picture (<a href=\"$name.log\">log</a>)</figure>"
        fi
      done
      echo '</div>'
    done
  done < "$moments"
} > "$out/index.html"
count=$(find "$out" -maxdepth 1 -name '*.png' | wc -l)
echo "gallery: $count pictures in $out/index.html"
